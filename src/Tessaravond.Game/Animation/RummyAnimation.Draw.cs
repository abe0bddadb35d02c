using System.Numerics;
using Rummy.Audio;
using Rummy.Cards;
using Rummy.History.Discard;
using Rummy.Network;
using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Rummy.Animation;

public partial class RummyAnimation
{
    private const int RefillCards = 25;
    public const string OpenJokerRefused = "A joker on the open pile can't be taken.";

    /// <summary>The local seat's closed-deck draw is on its way: asked of the server, or flying to the hand.</summary>
    private bool closedDrawAsked;

    /// <summary>
    /// The local player's seat is the last in the list, so reordering players changes whose hand
    /// the taps act on.
    /// </summary>
    private Node? LocalSeatNode => players.LastOrDefault();

    private PlayerCards? LocalHand => LocalSeatNode?.GetComponent<PlayerCards>();

    /// <summary>The local player taps the closed deck; the card is the one the server hands this seat, shown once it answers.</summary>
    public void PickCard()
    {
        var hand = LocalHand;
        if (hand == null || hand.pickedCard || !hand.canPickCard || LocalSeatNode == null || closedDrawAsked) return;
        var openCardJoker = JokerMark(droppedDak?.GetCardFromDroppedDak(false));
        var seat = LocalSeatNode;
        closedDrawAsked = true;
        StartTask(async () =>
        {
            try
            {
                var drawn = await DrawFromServer(LocalUserId, openCardJoker);
                if (drawn == null) return;
                var (deck, slot, card) = drawn.Value;
                TableActions.DrawClosed(LocalUserId, deck, slot, shownHere: true);
                await PickCardForPlayer(seat, card);
            }
            finally
            {
                closedDrawAsked = false;
            }
        });
    }

    /// <summary>The local player taps the discard pile; a joker on it can only be taken while it is the deal's first open card.</summary>
    public void PickCardFromDropped()
    {
        var top = droppedDak?.GetCardFromDroppedDak(false);
        if (top == null || top.name == "0" || droppedDak == null) return;
        var hand = LocalHand;
        if (hand == null || hand.pickedCard || !hand.canPickCard || LocalSeatNode == null || closedDrawAsked) return;
        if ((top.isJoker || top.IsPrintedJoker) && !droppedDak.isFirstCard && !debugMode)
        {
            Web.Backend.Toast(OpenJokerRefused);
            return;
        }
        Sightings.TookOpenCard(LocalUserId);
        TableActions.DrawOpen(LocalUserId, top.dakName, top.name, JokerMark(top), shownHere: true);
        var seat = LocalSeatNode;
        StartTask(() => PickDroppedCardForPlayer(seat));
    }

    /// <summary>The host draws for a bot: the pile's top card when the bot wants it and it is no joker, else the card the server hands the bot.</summary>
    public void PickCardBot(string id, List<int> needed)
    {
        if (!Room.IsHost || droppedDak == null) return;
        var top = droppedDak.GetCardFromDroppedDak(false);
        if (needed.Contains(top.Id) && !top.isJoker)
        {
            TableActions.DrawOpen(id, top.dakName, top.name, JokerMark(top), shownHere: false);
            return;
        }
        var openCardJoker = JokerMark(top);
        StartTask(async () =>
        {
            var drawn = await DrawFromServer(id, openCardJoker);
            if (drawn == null) return;
            TableActions.DrawClosed(id, drawn.Value.Deck, drawn.Value.Slot, shownHere: false);
        });
    }

    /// <summary>Asks the server for the seat's closed-deck card and takes it out of this client's closed deck; null when none comes.</summary>
    private async Task<(int Deck, int Slot, CardDetails Card)?> DrawFromServer(string userId, string openCardJoker)
    {
        if (StateManager.instance is not { } state || await state.DrawFromClosedDeck(userId, openCardJoker) is not { } named) return null;
        return TakeNamedCard(named);
    }

    /// <summary>The local player's own discard, which the room does not send back to this client, as the bots may see it.</summary>
    public void SawOwnDiscard(string userId, string dakName, string cardName)
    {
        if (rummyCards?.FindCard(dakName, cardName) is { } card) Sightings.Discarded(userId, card);
    }

    private static string JokerMark(CardDetails? openCard) => openCard?.isJoker == true ? "_joker" : "";

    private void OnClosedDeckDraw(int deck, int slot, string userId)
    {
        var card = CardAt(deck, slot);
        var seat = SeatNodeOf(userId);
        if (card == null || seat == null)
        {
            TableProbe.Refuse("Refused a draw outside the catalogue: " + deck + "/" + slot);
            return;
        }
        card.distributed = true;
        StartTask(() => PickCardForPlayer(seat, card));
    }

    public async Task PickCardForPlayer(Node player, CardDetails cardDetails)
    {
        // The drawn card is flagged by now, so a count of 0 means it was the last one. Refilling
        // during this draw gives the next one cards to choose from.
        CheckLeftCards();
        if (LeftCard <= 0) await RefillClosedDeck();
        RummyAudioManager.instance?.PlaySound("Pick Card");
        await FlyToSeat(pickCardDak, player);
        player.GetComponent<IPickCardHalndler>()?.OnPickedCard(cardDetails);
        // Counted again because the refill may have returned cards; the draw pile is hidden only
        // if there are still none.
        CheckLeftCards();
        if (LeftCard <= 0) pickCardDak?.SetActive(false);
    }

    public async Task PickDroppedCardForPlayer(Node? player)
    {
        if (player == null || droppedDak == null) return;
        RummyAudioManager.instance?.PlaySound("Pick Card");
        await Wait.EndOfFrame();
        // The card leaves the pile before the flight and reaches the hand after it. The argument
        // is true only here, where the card is taken; calls that merely look at the top pass
        // false.
        var top = droppedDak.GetCardFromDroppedDak(true);
        await FlyToSeat(centerCardDak, player);
        player.GetComponent<IPickCardHalndler>()?.OnPickedCard(top);
    }

    /// <summary>
    /// Turns the flight's callback into a task that can be awaited. Speed is 3000 units a second
    /// with a floor of 0.3 seconds: 1500 units take 0.5 seconds, while 600 would take 0.2 and are
    /// raised to 0.3. Without a start node the task is complete on return.
    /// </summary>
    private Task FlyToSeat(Node? from, Node seat)
    {
        var arrived = new TaskCompletionSource();
        var distance = from == null ? 0 : Vector2.Distance(from.Rect.Position, seat.Rect.Position);
        FlyCard(from, seat, Math.Max(0.3, distance / 3000.0), Ease.InOutCubic, arrived.SetResult);
        return arrived.Task;
    }

    /// <summary>The pile but its top card goes back into the closed deck, shown as 25 cards flying to it.</summary>
    private async Task RefillClosedDeck()
    {
        shuffleDialog?.SetActive(true);
        // This call is the actual refill; the loop below only shows it, for about 1.25 seconds,
        // and is skipped when a node or the prefab is missing.
        droppedDak?.CheckRestoreCards();
        for (var i = 0; i < RefillCards && cardPrefab != null && centerCardDak != null && pickCardDak != null; i++)
        {
            var card = cardPrefab(pickCardDak.Parent ?? pickCardDak);
            card.Rect.Position = centerCardDak.Rect.Position;
            card.SetActive(true);
            card.MoveTo(pickCardDak.Rect.Position, 0.2).SetEase(Ease.InOutCubic).OnComplete(() =>
            {
                // An earlier draw may have hidden the pile when the count reached 0, so the first
                // card to land shows it again.
                if (!pickCardDak.ActiveSelf) pickCardDak.SetActive(true);
                card.Destroy();
            });
            await Wait.Seconds(0.05);
        }
        shuffleDialog?.SetActive(false);
    }

    /// <summary>Cards left in the closed deck of the decks in play.</summary>
    public void CheckLeftCards()
    {
        if (rummyCards == null) return;
        // A two-seat table draws from deck 0 alone, so the count has to leave out the other decks,
        // as CatalogueDraw does.
        var decks = TwoSeats ? rummyCards.cardDaks.Take(1) : rummyCards.cardDaks;
        LeftCard = decks.SelectMany(d => d.cardDetails).Count(IsInClosedDeck);
    }

    /// <summary>Another player's discard (the discarding client has handled its own), named with its deck so the pile holds that very copy.</summary>
    private void OnDiscard(string userId, string dakName, string cardName, bool lastDrop)
    {
        var card = rummyCards?.FindCard(dakName, cardName);
        if (card == null)
        {
            TableProbe.Refuse("Refused a discard of an unknown card: " + dakName + "/" + cardName);
            return;
        }
        LastCardDroppedBy = userId;
        if (!lastDrop) Sightings.Discarded(userId, card);
        var seat = players.FirstOrDefault(p => ControllerOf(p)?.UserId == userId);
        var start = seat?.Rect.Position ?? Vector2.Zero;
        if (userId == LocalUserId) LocalHand?.DestroyLastPickCard();
        GameDebug.Log("Response: " + lastDrop);
        DropCard(start, card, lastDrop);
        DiscardHistory.Instance?.AddCard(userId, card.GetImage());
    }

    public void DropCard(Vector2 startPos, CardDetails cd, bool lastDrop)
    {
        RummyAudioManager.instance?.PlaySound("Drop Card");
        if (cardPrefab == null || centerCardDak == null)
        {
            // Lands the card at once when it cannot be animated, because the turn is passed on in
            // LandDiscard.
            LandDiscard(cd, lastDrop, null);
            return;
        }
        var seconds = Math.Max(0.4, Vector2.Distance(startPos, centerCardDak.Rect.Position) / 3000.0);
        var card = cardPrefab(pickCardDak?.Parent ?? centerCardDak);
        card.Rect.Position = startPos;
        card.Rect.LocalScale = Vector2.Zero;
        card.SetActive(true);
        FlipFace(card, cd, seconds);
        card.MoveTo(centerCardDak.Rect.Position, seconds).SetEase(Ease.InOutCubic).OnComplete(() => LandDiscard(cd, lastDrop, card));
    }

    /// <summary>
    /// Fakes a turn-over within the flight time: a quarter to grow, half to narrow to zero width, a
    /// quarter to widen. The sprite changes at zero width, where the swap cannot be seen. A flight
    /// of 0.4 seconds splits into 0.1, 0.2 and 0.1.
    /// </summary>
    private static void FlipFace(Node card, CardDetails cd, double seconds)
    {
        card.ScaleTo(Vector2.One, seconds * 0.25).SetEase(Ease.OutBack).OnComplete(() =>
            card.ScaleTo(new Vector2(0, 1), seconds * 0.5).OnComplete(() =>
            {
                var image = card.GetComponent<Image>();
                if (image != null) image.Sprite = cd.GetImage();
                card.ScaleTo(Vector2.One, seconds * 0.25);
            }));
    }

    private void LandDiscard(CardDetails cd, bool lastDrop, Node? flyingCard)
    {
        // A last drop is only shown in its own image: it does not join the pile, and the turn
        // stays where it is.
        if (lastDrop)
        {
            if (showenCard != null)
            {
                showenCard.Sprite = cd.GetImage();
                showenCard.Node.SetActive(true);
            }
        }
        else
        {
            // Only the laying is skipped for a card already on top; the turn still has to move.
            if (!AlreadyOnThePile(cd)) centerCardDak?.GetComponent<IDropCardHandler>()?.OnDroppedCard(cd);
            ForwardTurn(true);
        }
        flyingCard?.Destroy();
    }

    /// <summary>A reload of the pile from the server can land before the flying card does; one card lies on the pile once.</summary>
    private bool AlreadyOnThePile(CardDetails card) => droppedDak != null && ReferenceEquals(droppedDak.GetCardFromDroppedDak(false), card);

    public void ForwardTurn(bool doMove)
    {
        if (!Room.IsHost || GameplayNetworkManager.instance?.WinnerDeclared != false || players.Count == 0) return;
        if (doMove) CurrentTurn = TurnOrder.NextActive(CurrentTurn, players.Count, clockwiseTurn, i => ControllerOf(players[i])?.IsActive == true);
        CurrentTurn = TurnOrder.Clamp(CurrentTurn, players.Count);
        var userId = ControllerOf(players[CurrentTurn])?.UserId ?? "-1";
        Room.SetRoomProperties(new Dictionary<string, object?> { ["CurrentTurnIndex"] = userId, ["TurnStartTimestamp"] = Room.ServerTime });
        Room.Send(new GiveTurnEvent(userId), ReceiverGroup.All);
    }

    public void CheckLeftPlayerTurn(string uid)
    {
        // The range check is needed because CheckCurrentTurn can leave the index at -1 and the
        // list can shrink.
        if (players.Count > 0 && CurrentTurn >= 0 && CurrentTurn < players.Count && ControllerOf(players[CurrentTurn])?.UserId == uid) ForwardTurn(true);
    }
}
