using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Data;

namespace Tessaravond.Server.GameState;

/// <summary>Reads of a game's current deal: hands, the discard pile, the closed deck, the discard history and the last draw.</summary>
public static class GameViews
{
    public static Task<List<GameCardEvent>> DealEventsAsync(AppDbContext db, GameRecord game) =>
        db.GameCardEvents.Where(c => c.GameId == game.Id && c.Deal == game.Deal).OrderBy(c => c.Sequence).ToListAsync();

    public static List<object> Hand(IEnumerable<GameCardEvent> events, string userId) =>
        HandCards(events, userId).Select(c => (object)new { cardId = c.CardId, dakId = c.DakId }).ToList();

    /// <summary>The cards a seat holds after a deal's steps: dealt and drawn, less discarded.</summary>
    public static List<GameCardEvent> HandCards(IEnumerable<GameCardEvent> events, string userId)
    {
        var hand = new List<GameCardEvent>();
        foreach (var e in CardEventTurnOrder.InTurnOrder(events).Where(e => e.UserId == userId))
        {
            if (e.Kind is CardEventKinds.Dealt or CardEventKinds.Pick) hand.Add(e);
            else if (e.Kind == CardEventKinds.Drop) RemoveLast(hand, e);
        }
        return hand;
    }

    public static List<object> Pile(GameRecord game, IEnumerable<GameCardEvent> events) =>
        DiscardPileReplay.Run(game, events).Select(c => (object)new { cardId = c.CardId, dakId = c.DakId }).ToList();

    public static List<object> OutOfClosedDeck(GameRecord game, IEnumerable<GameCardEvent> events) =>
        DiscardPileReplay.ClosedDeckAfter(game, events).Out.Select(c => (object)new { cardId = c.Card, dakId = c.Dak }).ToList();

    public static List<object> DiscardHistory(IEnumerable<GameCardEvent> events) =>
        events.Where(e => e.Kind == CardEventKinds.Drop).Select(e => (object)new { discardBy = e.UserId, cardId = e.CardId, dakId = e.DakId }).ToList();

    public static object LastPickCard(IEnumerable<GameCardEvent> events)
    {
        var last = events.LastOrDefault(e => e.Kind == CardEventKinds.Pick);
        return new { pickBy = last?.UserId ?? "", card = new { cardId = last?.CardId ?? "", dakId = last?.DakId ?? "" } };
    }

    private static void RemoveLast(List<GameCardEvent> cards, GameCardEvent match)
    {
        var index = cards.FindLastIndex(c => c.CardId == match.CardId && c.DakId == match.DakId);
        if (index >= 0) cards.RemoveAt(index);
    }
}
