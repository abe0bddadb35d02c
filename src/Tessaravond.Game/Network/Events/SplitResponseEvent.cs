namespace Rummy.Network;

/// <summary>A player (or the host for a bot) answers the prize split; the last flag is always sent true.</summary>
public sealed record SplitResponseEvent(string UserId, bool Accepted, bool Answered) : ITableEvent
{
    public TableEventCode Code => TableEventCode.SplitResponse;

    public object? Encode() => new object?[] { UserId, Accepted, Answered };

    /// <summary>Reads a payload that fits the event's shape.</summary>
    public static SplitResponseEvent Decode(object? payload)
    {
        var values = (object?[])payload!;
        return new((string)values[0]!, (bool)values[1]!, (bool)values[2]!);
    }
}
