using Rummy.Bots;
using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Rummy.Network;

public partial class GameplayNetworkManager
{
    /// <summary>A returning player asks the host for what the game-state server does not keep.</summary>
    public const byte ASK_TABLE_STATE = 19;

    /// <summary>
    /// The host's answer: the asker's user id, the user ids of dropped seats, of wrong shows, the bots' hands (user id
    /// and hand per bot seat), then one text per deck of '1' (out of the closed deck) and '0'.
    /// </summary>
    public const byte TABLE_STATE = 20;

    private const int BotHandsAt = 3;
    private const int DecksFrom = 4;

    private bool awaitingTableState;

    // The server keeps the other hands and the drops to itself, so a rebuilt table would otherwise draw cards that sit
    // in someone's hand, give turns to seats that are out and hold bots with no cards.
    private void AskHostForTableState()
    {
        if (Room.IsHost) return;
        awaitingTableState = true;
        _ = Room.RaiseEvent(ASK_TABLE_STATE, null, ReceiverGroup.Host);
    }

    private void OnTableStateEvent(RoomEvent roomEvent)
    {
        if (IsDestroyed) return;
        if (roomEvent.Code == ASK_TABLE_STATE && Room.IsHost) StartTask(() => AnswerTableState(roomEvent.SenderUserId));
        else if (roomEvent.Code == TABLE_STATE && awaitingTableState) TakeTableState(roomEvent.Payload as object?[]);
    }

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

    private void SendTableState(string askedBy)
    {
        if (rummyCards == null) return;
        var state = new List<object?>
        {
            askedBy,
            controllers.Where(c => c.IsDropped).Select(c => (object?)c.UserId).ToArray(),
            controllers.Where(c => c.IsWrongShow).Select(c => (object?)c.UserId).ToArray(),
            SeatedBots.Select(seat => (object?)new object?[] { seat.UserId, seat.Bot.HandState() }).ToArray(),
        };
        state.AddRange(rummyCards.cardDaks.Select(deck => (object?)new string(deck.cardDetails.Select(c => c.distributed ? '1' : '0').ToArray())));
        _ = Room.RaiseEvent(TABLE_STATE, state.ToArray(), ReceiverGroup.Others);
    }

    private void TakeTableState(object?[]? state)
    {
        if (state == null || state.Length == 0 || state[0] as string != LocalUserId) return;
        if (rummyCards == null || !TableStateFits(state))
        {
            TableProbe.Refuse("Refused a table state that does not fit this table");
            return;
        }
        awaitingTableState = false;
        TakeClosedDeck(state);
        TakeSeatsOut((object?[])state[1]!, wrongShow: false);
        TakeSeatsOut((object?[])state[2]!, wrongShow: true);
        TakeBotHands((object?[])state[BotHandsAt]!);
        GameDebug.Log("Table state restored");
    }

    private void TakeClosedDeck(object?[] state)
    {
        for (var d = 0; d < rummyCards!.cardDaks.Count; d++)
        {
            var flags = (string)state[d + DecksFrom]!;
            var cards = rummyCards.cardDaks[d].cardDetails;
            for (var s = 0; s < cards.Count; s++) cards[s].distributed = flags[s] == '1';
        }
    }

    private void TakeSeatsOut(object?[] userIds, bool wrongShow)
    {
        foreach (var userId in userIds.OfType<string>())
            if (SeatOf(userId) is { IsActive: true }) OnDropNotice(userId, wrongShow);
    }

    private void TakeBotHands(object?[] hands)
    {
        foreach (var entry in hands.Cast<object?[]>())
        {
            var bot = SeatedBots.FirstOrDefault(seat => seat.UserId == (string)entry[0]!).Bot;
            if (bot != null && !bot.TakeHandState(entry[1], rummyCards!)) TableProbe.Refuse("Refused the hand of " + entry[0] + " that does not fit this table");
        }
    }

    private bool TableStateFits(object?[] state) =>
        state.Length == rummyCards!.cardDaks.Count + DecksFrom
        && state[1] is object?[] dropped && dropped.All(u => u is string)
        && state[2] is object?[] wrongShows && wrongShows.All(u => u is string)
        && state[BotHandsAt] is object?[] bots && bots.All(b => b is object?[] { Length: 2 } hand && hand[0] is string)
        && rummyCards.cardDaks.Select((deck, d) => state[d + DecksFrom] is string flags && flags.Length == deck.cardDetails.Count && flags.All(f => f is '0' or '1')).All(fits => fits);
}
