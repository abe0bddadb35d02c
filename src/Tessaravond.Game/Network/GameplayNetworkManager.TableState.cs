/*
 * Rebuilds a returning client's view of a running table from the host's copy. The client raises
 * awaitingTableState and asks; the host waits for its bots to finish sorting, then sends deck
 * flags, seats out and bot hands to the other clients. The client named in AskedBy checks the
 * whole message before applying any of it.
 */
using Rummy.Bots;
using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Rummy.Network;

public partial class GameplayNetworkManager
{
    public const byte ASK_TABLE_STATE = (byte)TableEventCode.AskTableState;

    public const byte TABLE_STATE = (byte)TableEventCode.TableState;

    private bool awaitingTableState;

    // The server keeps the other hands and the drops to itself, so a rebuilt table would otherwise draw cards that sit
    // in someone's hand, give turns to seats that are out and hold bots with no cards.
    private void AskHostForTableState()
    {
        if (Room.IsHost) return;
        // Raised before the request goes out, because OnTableStateEvent ignores an answer while it
        // is false.
        awaitingTableState = true;
        _ = Room.Send(new AskTableStateEvent(), ReceiverGroup.Host);
    }

    private void OnTableStateEvent(RoomEvent roomEvent)
    {
        if (IsDestroyed) return;
        switch (TableEvents.Read(roomEvent))
        {
            case AskTableStateEvent when Room.IsHost:
                StartTask(() => AnswerTableState(roomEvent.SenderUserId));
                break;
            case TableStateEvent state when awaitingTableState:
                TakeTableState(state);
                break;
        }
    }

    /// <summary>
    /// The host role is tested again after the wait, since it may have moved to another client
    /// meanwhile.
    /// </summary>
    private async Task AnswerTableState(string askedBy)
    {
        // A bot still sorting its cards after a deal or a discard would be copied half-way.
        while (SeatedBots.Any(seat => seat.Bot.IsRearranging)) await Wait.Seconds(BotRunChain.RerunDelaySeconds);
        if (Room.IsHost) SendTableState(askedBy);
    }

    private IEnumerable<(string UserId, IBotSeat Bot)> SeatedBots
    {
        get
        {
            foreach (var seat in controllers)
                if (seat.IsBot && seat.Node.GetComponent<IBotSeat>() is { } bot) yield return (seat.UserId, bot);
        }
    }

    /// <summary>
    /// Each deck travels as one string with a character per card in catalogue order: three cards of
    /// which the first and third are distributed give "101".
    /// </summary>
    private void SendTableState(string askedBy)
    {
        if (rummyCards == null) return;
        var state = new TableStateEvent(
            askedBy,
            controllers.Where(c => c.IsDropped).Select(c => (object?)c.UserId).ToArray(),
            controllers.Where(c => c.IsWrongShow).Select(c => (object?)c.UserId).ToArray(),
            SeatedBots.Select(seat => (object?)new object?[] { seat.UserId, seat.Bot.HandState() }).ToArray(),
            rummyCards.cardDaks.Select(deck => new string(deck.cardDetails.Select(c => c.distributed ? '1' : '0').ToArray())).ToList());
        _ = Room.Send(state, ReceiverGroup.Others);
    }

    /// <summary>
    /// A refused state leaves awaitingTableState set, so a later answer can still be taken.
    /// </summary>
    private void TakeTableState(TableStateEvent state)
    {
        if (state.AskedBy != LocalUserId) return;
        if (rummyCards == null || !TableStateFits(state))
        {
            TableProbe.Refuse("Refused a table state that does not fit this table");
            return;
        }
        awaitingTableState = false;
        TakeClosedDeck(state);
        TakeSeatsOut(state.Dropped, wrongShow: false);
        TakeSeatsOut(state.WrongShows, wrongShow: true);
        TakeBotHands(state.BotHands);
        GameDebug.Log("Table state restored");
    }

    /// <summary>
    /// Indexes straight into the flags, relying on TableStateFits having matched deck and card
    /// counts.
    /// </summary>
    private void TakeClosedDeck(TableStateEvent state)
    {
        for (var d = 0; d < rummyCards!.cardDaks.Count; d++)
        {
            var flags = state.DeckFlags[d];
            var cards = rummyCards.cardDaks[d].cardDetails;
            for (var s = 0; s < cards.Count; s++) cards[s].distributed = flags[s] == '1';
        }
    }

    /// <summary>
    /// A seat already out is passed over, so OnDropNotice does not repeat its animation and its
    /// end-of-deal check.
    /// </summary>
    private void TakeSeatsOut(object?[] userIds, bool wrongShow)
    {
        foreach (var userId in userIds.OfType<string>())
            if (SeatOf(userId) is { IsActive: true }) OnDropNotice(userId, wrongShow);
    }

    /// <summary>
    /// The casts rest on TableStateFits. An id with no seated bot gives a default tuple whose Bot
    /// is null and is skipped; a refused hand does not stop the others.
    /// </summary>
    private void TakeBotHands(object?[] hands)
    {
        foreach (var entry in hands.Cast<object?[]>())
        {
            var bot = SeatedBots.FirstOrDefault(seat => seat.UserId == (string)entry[0]!).Bot;
            if (bot != null && !bot.TakeHandState(entry[1], rummyCards!)) TableProbe.Refuse("Refused the hand of " + entry[0] + " that does not fit this table");
        }
    }

    /// <summary>
    /// Deck counts are compared first because Zip stops at the shorter list: one flag string for
    /// two decks would pass the last test, and TakeClosedDeck would then fail on the second deck.
    /// </summary>
    private bool TableStateFits(TableStateEvent state) =>
        state.DeckFlags.Count == rummyCards!.cardDaks.Count
        && state.Dropped.All(u => u is string)
        && state.WrongShows.All(u => u is string)
        && state.BotHands.All(b => b is object?[] { Length: 2 } hand && hand[0] is string)
        && rummyCards.cardDaks.Zip(state.DeckFlags).All(p => p.Second.Length == p.First.cardDetails.Count && p.Second.All(f => f is '0' or '1'));
}
