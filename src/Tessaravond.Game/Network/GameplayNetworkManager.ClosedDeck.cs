using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Rummy.Network;

public partial class GameplayNetworkManager
{
    /// <summary>A returning player asks the host which cards are out of the closed deck.</summary>
    public const byte ASK_CLOSED_DECK = 19;

    /// <summary>The host's answer: the asker's user id, then one text per deck of '1' (out of the closed deck) and '0'.</summary>
    public const byte CLOSED_DECK_STATE = 20;

    private bool awaitingClosedDeck;

    // The server keeps the other hands to itself, so a rebuilt table would otherwise draw cards that sit in someone's hand.
    private void AskHostForClosedDeck()
    {
        if (Room.IsHost) return;
        awaitingClosedDeck = true;
        _ = Room.RaiseEvent(ASK_CLOSED_DECK, null, ReceiverGroup.Host);
    }

    private void OnClosedDeckEvent(RoomEvent roomEvent)
    {
        if (IsDestroyed) return;
        if (roomEvent.Code == ASK_CLOSED_DECK && Room.IsHost) SendClosedDeck(roomEvent.SenderUserId);
        else if (roomEvent.Code == CLOSED_DECK_STATE && awaitingClosedDeck) TakeClosedDeck(roomEvent.Payload as object?[]);
    }

    private void SendClosedDeck(string askedBy)
    {
        if (rummyCards == null) return;
        var state = new List<object?> { askedBy };
        state.AddRange(rummyCards.cardDaks.Select(deck => (object?)new string(deck.cardDetails.Select(c => c.distributed ? '1' : '0').ToArray())));
        _ = Room.RaiseEvent(CLOSED_DECK_STATE, state.ToArray(), ReceiverGroup.Others);
    }

    private void TakeClosedDeck(object?[]? state)
    {
        if (state == null || state.Length == 0 || state[0] as string != LocalUserId) return;
        if (rummyCards == null || !ClosedDeckFits(state))
        {
            GameDebug.LogWarning("Refused a closed-deck state that does not fit the catalogue");
            return;
        }
        awaitingClosedDeck = false;
        for (var d = 0; d < rummyCards.cardDaks.Count; d++)
        {
            var flags = (string)state[d + 1]!;
            var cards = rummyCards.cardDaks[d].cardDetails;
            for (var s = 0; s < cards.Count; s++) cards[s].distributed = flags[s] == '1';
        }
        GameDebug.Log("Closed deck restored");
    }

    private bool ClosedDeckFits(object?[] state) =>
        state.Length == rummyCards!.cardDaks.Count + 1
        && rummyCards.cardDaks.Select((deck, d) => state[d + 1] is string flags && flags.Length == deck.cardDetails.Count && flags.All(f => f is '0' or '1')).All(fits => fits);
}
