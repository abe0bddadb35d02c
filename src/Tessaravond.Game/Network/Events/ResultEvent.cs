namespace Rummy.Network;

/// <summary>A seat's result of the deal, as the winnings record's JSON, and its points.</summary>
public sealed record ResultEvent(string RecordJson, int Points) : ITableEvent
{
    public TableEventCode Code => TableEventCode.Result;

    public object? Encode() => new object?[] { RecordJson, Points };

    /// <summary>Reads a payload that fits the event's shape.</summary>
    public static ResultEvent Decode(object? payload)
    {
        var values = (object?[])payload!;
        return new((string)values[0]!, (int)values[1]!);
    }
}
