using System.Numerics;
using Rummy.Audio;
using Rummy.Cards;
using Rummy.Network;
using Rummy.Web;
using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Rummy.Animation;

public partial class RummyAnimation
{
    private const int CardsPerHand = 13;

    /// <summary>
    /// The longest the hands wait for their dealt cards once the deal's animation is over: the cards come as room
    /// events, which a slow link can hold up past the animation; after this the table goes on with what came.
    /// </summary>
    private const double DealtCardsPatienceSeconds = 10;

    private const double DealtCardsPollSeconds = 0.1;

    /// <summary>Dealt cards this client has been told of in the current deal.</summary>
    private int dealtCardsSeen;

    /// <summary>The first open card of the deal the server made, laid by the host once the deal's animation is over.</summary>
    private (int Deck, int Slot, CardDetails Card)? dealtOpenCard;

    /// <summary>The host gives every seat a toss card of a different value, then announces the end of the toss.</summary>
    public void CheckForFirstTurn()
    {
        if (Room.IsHost) StartTask(RunToss);
    }

    private async Task RunToss()
    {
        if (rummyCards == null || rummyCards.cardDaks.Count == 0) return;
        var deck = rummyCards.cardDaks[0].cardDetails;
        var used = new List<int>();
        foreach (var seat in Seats)
        {
            GameDebug.Log("Giving turn card to: " + seat.UserId);
            if (seat.UserId == "-1") continue;
            var slot = CatalogueDraw.DeckZeroSlot(ClientContext.Current.GameRandom.Range, deck.Count, s => CanBeTossCard(deck[s], used));
            if (slot == null) break;
            used.Add(GetCardNumber(deck[slot.Value]));
            _ = Room.Send(new TossCardEvent(0, slot.Value, seat.UserId), ReceiverGroup.All);
        }
        await Wait.Seconds(3);
        _ = Room.Send(new RearrangeSeatsEvent(), ReceiverGroup.All);
    }

    private static bool CanBeTossCard(CardDetails card, List<int> used) =>
        card.HasFace && !card.isJoker && !card.IsPrintedJoker && !used.Contains(GetCardNumber(card));

    private void OnTossCard(int deck, int slot, string userId)
    {
        var card = CardAt(deck, slot);
        if (card == null) return;
        foreach (var seat in Seats.Where(s => s.UserId == userId)) seat.SetTurnCard(GetCardNumber(card), card);
    }

    public void GiveCardsToPlayers(string highestUser)
    {
        if (players.Count == 0) return;
        // StepUntil moves at least one seat, so a winner who already holds the index is found
        // after a full round: with six seats and index 0 it tries 1, 2, 3, 4, 5 and then 0. If no
        // seat matches, the full round also ends where it began.
        CurrentTurn = TurnOrder.StepUntil(CurrentTurn, players.Count, clockwiseTurn, i => ControllerOf(players[i])?.UserId == highestUser);
        var first = ControllerOf(players[CurrentTurn]);
        if (!MatchHolders.IsContinuingMatch && tossText != null && tossDialog != null)
        {
            tossText.Text = TableTexts.TossWinner(first?.PlayerName ?? "");
            tossDialog.SetActive(true);
        }
        After(2, HideTossDialog);
        GameDebug.Log("Highest ID: " + highestUser + " || Selected User: " + first?.UserId + " || Turn: " + CurrentTurn);
        StartTask(GiveCards);
    }

    private void HideTossDialog() => tossDialog?.SetActive(false);

    public async Task GiveCards()
    {
        if (!TableRoom.Properties.Rules.IsPoints) roundInfoObject?.SetActive(true);
        ResetClosedDeck();
        dealtCardsSeen = 0;
        foreach (var seat in Seats) seat.StartGame();
        await Wait.Seconds(1);
        if (Room.IsHost) await DealEveryCard();
        await AnimateDeal();
        await UntilEveryCardIsDealt();
        foreach (var hand in players.Select(p => p.GetComponent<PlayerCards>()).OfType<PlayerCards>()) hand.ShowCardsPlayer();
        foreach (var bot in players.Select(p => p.GetComponent<IBotSeat>()).OfType<IBotSeat>()) bot.StartGame();
        var stock = ShowStockCard();
        if (Room.IsHost) AddFirstDropCard();
        await Wait.Seconds(1);
        if (stock == null || pickCardDak == null)
        {
            FinishDeal(stock);
            return;
        }
        stock.MoveTo(pickCardDak.Rect.Position, 0.5).SetEase(Ease.InOutCubic).OnComplete(() => FinishDeal(stock));
    }

    /// <summary>Every card back in the closed deck but the placeholders and one copy of the joker indicator.</summary>
    private void ResetClosedDeck()
    {
        if (rummyCards == null) return;
        var indicatorName = GameplayNetworkManager.instance?.GetJokerCards()?.name;
        var indicatorRemoved = false;
        foreach (var card in rummyCards.cardDaks.SelectMany(d => d.cardDetails))
        {
            card.distributed = card.IsPlaceholder;
            // Only the first card with the indicator's name leaves the deck. With two decks, the
            // copy in the second one stays drawable.
            if (indicatorRemoved || card.name != indicatorName) continue;
            card.distributed = true;
            indicatorRemoved = true;
        }
    }

    /// <summary>The host asks the server for the deal and announces every seat's cards round by round, as they are dealt.</summary>
    private async Task DealEveryCard()
    {
        dealtOpenCard = null;
        var activeSeats = Seats.Where(s => s.IsActive).ToList();
        var deal = StateManager.instance is { } state ? await state.Deal(activeSeats.Select(s => s.UserId)) : null;
        if (deal == null)
        {
            GameDebug.LogWarning("No deal came from the server");
            return;
        }
        var hands = deal.Items("hands").ToDictionary(h => h.Text("userId"), h => h.Items("cards"));
        for (var round = 0; round < CardsPerHand; round++)
        foreach (var seat in activeSeats)
        {
            if (!hands.TryGetValue(seat.UserId, out var cards) || round >= cards.Count) continue;
            var dealt = TakeNamedCard(cards[round]);
            if (dealt != null) _ = Room.Send(new CardDealtEvent(dealt.Value.Deck, dealt.Value.Slot, seat.UserId), ReceiverGroup.All);
        }
        dealtOpenCard = TakeNamedCard(deal.Child("firstCard"));
    }

    /// <summary>
    /// Starts a card every 0.07 seconds while each flies for 0.3, so about four are in the air
    /// together. Six active seats make 78 cards, or roughly 5.5 seconds.
    /// </summary>
    private async Task AnimateDeal()
    {
        var activeSeats = players.Where(p => ControllerOf(p)?.IsActive == true).ToList();
        for (var round = 0; round < CardsPerHand; round++)
        {
            foreach (var seat in activeSeats)
            {
                FlyCard(centerCardDak, seat, 0.3, Ease.InOutCubic, null);
                RummyAudioManager.instance?.PlaySound("Give Card");
                await Wait.Seconds(0.07);
            }
        }
    }

    /// <summary>The hands are laid out from the cards they were dealt, so they wait for every one of them.</summary>
    private async Task UntilEveryCardIsDealt()
    {
        var expected = players.Count(p => ControllerOf(p)?.IsActive == true) * CardsPerHand;
        for (var waited = 0.0; dealtCardsSeen < expected && waited < DealtCardsPatienceSeconds; waited += DealtCardsPollSeconds)
            await Wait.Seconds(DealtCardsPollSeconds);
        if (dealtCardsSeen < expected) GameDebug.LogWarning("Dealt " + dealtCardsSeen + " of " + expected + " cards; the table goes on with them");
    }

    /// <summary>
    /// Hides the centre image and puts a card node in the same spot, which GiveCards then slides to
    /// the draw pile. A null result makes GiveCards finish without the slide.
    /// </summary>
    private Node? ShowStockCard()
    {
        if (centerCardDak == null || cardPrefab == null) return null;
        var centre = centerCardDak.GetComponent<Image>();
        if (centre != null) centre.Color = Color.Clear;
        var stock = cardPrefab(centerCardDak.Parent ?? centerCardDak);
        stock.Rect.Position = centerCardDak.Rect.Position;
        stock.SetActive(true);
        return stock;
    }

    private void FinishDeal(Node? stock)
    {
        // False keeps the index where GiveCardsToPlayers left it, so the toss winner plays first.
        if (Room.IsHost) ForwardTurn(false);
        onGiveCardComplete?.Invoke();
        stock?.Destroy();
    }

    private void OnCardDealt(int deck, int slot, string userId)
    {
        var card = CardAt(deck, slot);
        if (card == null)
        {
            TableProbe.Refuse("Refused a dealt card outside the catalogue: " + deck + "/" + slot);
            return;
        }
        card.distributed = true;
        dealtCardsSeen++;
        foreach (var seat in players.Where(p => ControllerOf(p)?.UserId == userId))
            seat.GetComponent<ICardReceiver>()?.OnCardReceived(card);
    }

    /// <summary>The host lays the deal's first open card, the one the server dealt.</summary>
    public void AddFirstDropCard()
    {
        if (dealtOpenCard is not { } open) return;
        _ = Room.Send(new FirstOpenCardEvent(open.Deck, open.Slot), ReceiverGroup.All);
    }

    /// <summary>The first open card of the deal, announced by the host, goes on the pile at every client.</summary>
    public void LayFirstOpenCard(int deck, int slot)
    {
        var card = CardAt(deck, slot);
        if (card == null)
        {
            TableProbe.Refuse("Refused a first open card outside the catalogue: " + deck + "/" + slot);
            return;
        }
        card.distributed = true;
        droppedDak?.OnDroppedCard(card);
        Sightings.BeginDeal();
        Sightings.LaidOpenCard(card);
    }

    /// <summary>A back-face card flies from one spot to a seat, shrinking, and is gone on arrival.</summary>
    private void FlyCard(Node? from, Node to, double seconds, Ease ease, Action? onArrival)
    {
        if (from == null || cardPrefab == null)
        {
            // With nothing to animate, the arrival still has to be reported, or a caller awaiting
            // FlyToSeat would never continue.
            onArrival?.Invoke();
            return;
        }
        var card = cardPrefab(from.Parent ?? from);
        card.Rect.Position = from.Rect.Position;
        card.SetActive(true);
        card.ScaleTo(Vector2.Zero, seconds).SetEase(Ease.InBack);
        card.MoveTo(to.Rect.Position, seconds).SetEase(ease).OnComplete(() =>
        {
            onArrival?.Invoke();
            card.Destroy();
        });
    }
}
