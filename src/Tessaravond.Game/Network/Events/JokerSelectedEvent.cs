namespace Rummy.Network;

/// <summary>The host chose the deal's joker card, by its index.</summary>
public sealed record JokerSelectedEvent(int Index) : ITableEvent
{
    public TableEventCode Code => TableEventCode.JokerSelected;

    public object? Encode() => new object?[] { Index };

    /// <summary>Reads a payload that fits the event's shape.</summary>
    public static JokerSelectedEvent Decode(object? payload)
    {
        var values = (object?[])payload!;
        return new((int)values[0]!);
    }
}
