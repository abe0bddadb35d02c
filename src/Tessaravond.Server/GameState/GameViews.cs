/*
 * Shapes a game's recorded card steps into the small card objects that answers carry. Hand, Pile
 * and OutOfClosedDeck read a GameReplay, while DiscardHistory and LastPickCard work on the raw
 * event list, which must be in Sequence order as DealEventsAsync loads it.
 */
using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Data;

namespace Tessaravond.Server.GameState;

/// <summary>Reads of a game's current deal: hands, the discard pile, the closed deck, the discard history and the last draw.</summary>
public static class GameViews
{
    /// <summary>
    /// Filters on the Deal number in the record passed in, so a record loaded before a new deal
    /// still yields the earlier deal's steps. The rows are untracked: changing them saves nothing.
    /// </summary>
    public static Task<List<GameCardEvent>> DealEventsAsync(AppDbContext db, GameRecord game) =>
        db.GameCardEvents.AsNoTracking().Where(c => c.GameId == game.Id && c.Deal == game.Deal).OrderBy(c => c.Sequence).ToListAsync();

    public static List<object> Hand(GameReplay replay, string userId) => Named(replay.HandOf(userId));

    public static List<object> Pile(GameReplay replay) => Named(replay.Pile);

    public static List<object> OutOfClosedDeck(GameReplay replay) =>
        replay.ClosedDeck.Out.Select(c => (object)new { cardId = c.Card, dakId = c.Dak }).ToList();

    public static List<object> DiscardHistory(IEnumerable<GameCardEvent> events) =>
        events.Where(e => e.Kind == CardEventKinds.Drop).Select(e => (object)new { discardBy = e.UserId, cardId = e.CardId, dakId = e.DakId }).ToList();

    public static object LastPickCard(IEnumerable<GameCardEvent> events)
    {
        // Takes the last match in list order: picks at sequences 4 and 9 give the one at 9,
        // provided the list is ascending.
        var last = events.LastOrDefault(e => e.Kind == CardEventKinds.Pick);
        // Before the first pick the same shape goes out with empty strings, not nulls.
        return new { pickBy = last?.UserId ?? "", card = new { cardId = last?.CardId ?? "", dakId = last?.DakId ?? "" } };
    }

    private static List<object> Named(IEnumerable<GameCardEvent> cards) => cards.Select(c => (object)new { cardId = c.CardId, dakId = c.DakId }).ToList();
}
