namespace Rummy.Network;

/// <summary>The deal's first card on the open pile: its deck and slot in the catalogue.</summary>
public sealed record FirstOpenCardEvent(int Deck, int Slot) : ITableEvent
{
    public TableEventCode Code => TableEventCode.FirstOpenCard;

    public object? Encode() => new object?[] { Deck, Slot };

    /// <summary>Reads a payload that fits the event's shape.</summary>
    public static FirstOpenCardEvent Decode(object? payload)
    {
        var values = (object?[])payload!;
        return new((int)values[0]!, (int)values[1]!);
    }
}
