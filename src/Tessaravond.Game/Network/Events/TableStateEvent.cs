namespace Rummy.Network;

/// <summary>
/// The host's answer to a returning player: the asker's user id, the user ids of dropped seats and of wrong
/// shows, the bots' hands (user id and hand per bot seat), then one text per deck of '1' (out of the closed
/// deck) and '0', all in one list.
/// </summary>
public sealed record TableStateEvent(string AskedBy, object?[] Dropped, object?[] WrongShows, object?[] BotHands, IReadOnlyList<string> DeckFlags) : ITableEvent
{
    /// <summary>The list's entries before the decks' texts.</summary>
    public const int DecksFrom = 4;

    public TableEventCode Code => TableEventCode.TableState;

    public object? Encode() => new object?[] { AskedBy, Dropped, WrongShows, BotHands }.Concat(DeckFlags).ToArray();

    /// <summary>Reads a payload that fits the event's shape.</summary>
    public static TableStateEvent Decode(object? payload)
    {
        var values = (object?[])payload!;
        return new((string)values[0]!, (object?[])values[1]!, (object?[])values[2]!, (object?[])values[3]!, values.Skip(DecksFrom).Cast<string>().ToList());
    }

}
