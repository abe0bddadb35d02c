using Rummy.Animation;
using Rummy.Cards;
using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Rummy.Network;

public partial class GameplayNetworkManager
{
    /// <summary>The host picks a card of deck 0 whose rank is the deal's wild joker and tells everyone.</summary>
    public void SendJoker()
    {
        if (!Room.IsHost || rummyCards == null || rummyCards.cardDaks.Count == 0) return;
        var deck = rummyCards.cardDaks[0].cardDetails;
        var index = CatalogueDraw.DeckZeroSlot(ClientContext.Current.GameRandom.Range, deck.Count, slot => CanNameTheJoker(deck[slot]));
        if (index == null)
        {
            GameDebug.LogWarning("No card can name the joker");
            return;
        }
        Room.Send(new JokerSelectedEvent(index.Value), ReceiverGroup.All);
        StateManager.instance?.SetJoker(0, index.Value);
    }

    private static bool CanNameTheJoker(CardDetails card) => !card.distributed && !card.IsPlaceholder && !card.IsPrintedJoker;

    private void OnJokerSelected(int index)
    {
        var card = CardOfDeckZero(index);
        if (card == null)
        {
            TableProbe.Refuse("Refused joker card index " + index);
            return;
        }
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

    private CardDetails? CardOfDeckZero(int index) =>
        rummyCards != null && rummyCards.cardDaks.Count > 0 && index >= 0 && index < rummyCards.cardDaks[0].cardDetails.Count
            ? rummyCards.cardDaks[0].cardDetails[index]
            : null;
}
