/*
 * Chooses and shows the deal's wild joker. The host gets a card index from the server and sends it
 * to the whole room; the selection is stored when that event is handled in OnJokerSelected, not in
 * SendJoker. CardOfDeckZero guards each use of an index.
 */
using Rummy.Cards;
using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Rummy.Network;

public partial class GameplayNetworkManager
{
    /// <summary>The host asks the server for the deal's joker, a card of deck 0 whose rank is wild, and tells everyone.</summary>
    public void SendJoker()
    {
        if (!Room.IsHost || rummyCards == null || rummyCards.cardDaks.Count == 0 || StateManager.instance is not { } state) return;
        StartTask(async () =>
        {
            var index = await state.DealJoker();
            // A missing index and one outside deck 0 end alike: nothing is sent and no joker is
            // set.
            if (index is not { } slot || CardOfDeckZero(slot) == null)
            {
                GameDebug.LogWarning("No joker came from the server");
                return;
            }
            _ = Room.Send(new JokerSelectedEvent(slot), ReceiverGroup.All);
        });
    }

    private void OnJokerSelected(int index)
    {
        var card = CardOfDeckZero(index);
        if (card == null)
        {
            TableProbe.Refuse("Refused joker card index " + index);
            return;
        }
        // The index must be stored first, because SelectJokerCard finds the face to show through
        // selectedJokerCard.
        selectedJokerCard = index;
        SelectJokerCard(card.groupNumber);
    }

    public void SelectJokerCard(string group)
    {
        rummyCards?.MarkWildJoker(group);
        var face = GetJokerCards()?.GetImage();
        if (pickCardImage != null)
        {
            pickCardImage.Sprite = face;
            pickCardImage.Color = Color.White;
        }
        if (winningPanelJokerCard != null) winningPanelJokerCard.Sprite = face;
    }

    public CardDetails? GetJokerCards() => CardOfDeckZero(selectedJokerCard);

    /// <summary>
    /// Valid indexes run from 0 to Count - 1; a negative index, one equal to Count, or absent cards
    /// give null instead of throwing.
    /// </summary>
    private CardDetails? CardOfDeckZero(int index) =>
        rummyCards != null && rummyCards.cardDaks.Count > 0 && index >= 0 && index < rummyCards.cardDaks[0].cardDetails.Count
            ? rummyCards.cardDaks[0].cardDetails[index]
            : null;
}
