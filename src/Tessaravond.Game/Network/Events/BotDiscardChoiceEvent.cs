namespace Rummy.Network;

/// <summary>The host's choice of a bot's discard: the group and the index in it.</summary>
public sealed record BotDiscardChoiceEvent(string UserId, int Group, int Index) : ITableEvent
{
    public TableEventCode Code => TableEventCode.BotDiscardChoice;

    public object? Encode() => new object?[] { UserId, Group, Index };

    /// <summary>Reads a payload that fits the event's shape.</summary>
    public static BotDiscardChoiceEvent Decode(object? payload)
    {
        var values = (object?[])payload!;
        return new((string)values[0]!, (int)values[1]!, (int)values[2]!);
    }
}
