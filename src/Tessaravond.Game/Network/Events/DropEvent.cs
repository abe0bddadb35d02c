namespace Rummy.Network;

/// <summary>A seat is out of the deal, by a drop or a wrong show.</summary>
public sealed record DropEvent(string UserId, bool WrongShow) : ITableEvent
{
    public TableEventCode Code => TableEventCode.Drop;

    public object? Encode() => new object?[] { UserId, WrongShow };

    /// <summary>Reads a payload that fits the event's shape.</summary>
    public static DropEvent Decode(object? payload)
    {
        var values = (object?[])payload!;
        return new((string)values[0]!, (bool)values[1]!);
    }
}
