namespace Rummy.Network;

/// <summary>A seat lays a card on the open pile, or, as the last drop, on the show.</summary>
public sealed record DiscardEvent(string UserId, string CardName, bool LastDrop, string DakName) : ITableEvent
{
    public TableEventCode Code => TableEventCode.Discard;

    public object? Encode() => new object?[] { UserId, CardName, LastDrop, DakName };

    /// <summary>Reads a payload that fits the event's shape.</summary>
    public static DiscardEvent Decode(object? payload)
    {
        var values = (object?[])payload!;
        return new((string)values[0]!, (string)values[1]!, (bool)values[2]!, (string)values[3]!);
    }
}
