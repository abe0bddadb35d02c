namespace Rummy.Network;

/// <summary>A seat's hand points after a move.</summary>
public sealed record PointsEvent(string UserId, int Points) : ITableEvent
{
    public TableEventCode Code => TableEventCode.Points;

    public object? Encode() => new object?[] { UserId, Points };

    /// <summary>Reads a payload that fits the event's shape.</summary>
    public static PointsEvent Decode(object? payload)
    {
        var values = (object?[])payload!;
        return new((string)values[0]!, (int)values[1]!);
    }
}
