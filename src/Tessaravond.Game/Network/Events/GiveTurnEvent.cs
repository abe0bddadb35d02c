namespace Rummy.Network;

/// <summary>The host gives the turn to a seat.</summary>
public sealed record GiveTurnEvent(string UserId) : ITableEvent
{
    /// <summary>The payload is a table, not a list: {"CurrentTurn": user id}.</summary>
    public const string TurnKey = "CurrentTurn";

    public TableEventCode Code => TableEventCode.GiveTurn;

    public object? Encode() => new Dictionary<string, object?> { [TurnKey] = UserId };

    /// <summary>Reads a payload that fits the event's shape.</summary>
    public static GiveTurnEvent Decode(object? payload) => new((string)((IReadOnlyDictionary<string, object?>)payload!)[TurnKey]!);
}
