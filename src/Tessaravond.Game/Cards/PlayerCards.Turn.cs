/*
 * Takes the local turn from its arrival through the draw and the discard to its end. canPickCard
 * and pickedCard normally trade places: a turn opens with drawing allowed, OnPickedCard swaps the
 * two, and DroppedCard or GivenTurn clears both. myTurn spans the whole turn and also keeps the
 * turn clock running, so each way out of the turn lowers it and stops the clock.
 */
using Tessaravond.Engine;

namespace Rummy.Cards;

public sealed partial class PlayerCards
{
    private const float HighlightScale = 1.1f;
    private const double HighlightSeconds = 0.3;
    private const double DropSettleSeconds = 0.3;

    public void OnTurnReceived(int? rto = null)
    {
        VibrateIfWanted();
        GameDebug.Log("Received turn with rto: " + rto);
        table?.PlaySound("Player Turn");
        canPickCard = true;
        // A hand of 14 already holds its drawn card, so drawing is ruled out and only the discard
        // spot lights up.
        pickedCard = GetCardsCounting() > HandSize;
        if (pickedCard) canPickCard = false;
        else Highlight(pickCardObject);
        Highlight(dropCardObject);
        // Raised before the clock starts, because the clock's KeepsRunning condition reads it.
        myTurn = true;
        TurnTimer.Start(turnIndicator, rto);
        table?.CheckShowCards();
        SetTurnButtons();
        table?.RecordPoints(LocalUserId, points);
    }

    /// <summary>The turn went to another seat; this hand's timer stops now rather than at its next tick.</summary>
    public void GivenTurn()
    {
        StopTimer();
        HideRing();
        canPickCard = false;
        pickedCard = false;
        myTurn = false;
        table?.CheckShowCards();
        SetButtonsInteractable(false);
        UnhighlightSpots();
    }

    public void OnPickedCard(CardDetails cardDetails)
    {
        // The first accepted card clears canPickCard, so a second one in the same turn is ignored.
        if (!canPickCard || !CardDetails.IsPlayable(cardDetails, "Drawn card")) return;
        // A draw wipes the count of timed-out turns, so only timeouts with no draw between them
        // add up to an automatic drop.
        turnSkip = 0;
        VibrateIfWanted();
        if (turnInteractableButton.Length > 0) turnInteractableButton[0].Interactable = false;
        canPickCard = false;
        pickedCard = true;
        turnCounter += 1;
        // The second button is Declare, which SetTurnButtons keeps off until a card has been
        // drawn.
        if (turnInteractableButton.Length > 1) turnInteractableButton[1].Interactable = true;
        var fifth = GroupAt(FifthGroup);
        if (fifth == null) return;
        var card = CreateCardObject(fifth.Node, cardDetails);
        card.Node.SetAsFirstSibling();
        fifth.StartLayout();
        fifth.StartCheck();
        UnhighlightSpots();
        lastPickedCard = card.Node;
        if (ToggleAutoSort.IsOn)
            foreach (var group in Groups) group.StartSetGroup(0);
    }

    public void StartDroppedCard() => StartTask(DroppedCard);

    /// <summary>The local player discarded: the turn is over here; the host publishes the next one.</summary>
    public async Task DroppedCard()
    {
        // The turn's flags fall before the wait below, so a card arriving in those 0.3 seconds is
        // refused.
        myTurn = false;
        canPickCard = false;
        pickedCard = false;
        StopTimer();
        HideRing();
        await Wait.Seconds(DropSettleSeconds);
        table?.PlaySound("Drop Card");
        CalculatePoints();
        SetButtonsInteractable(false);
        UnhighlightSpots();
    }

    /// <summary>The closed deck and the discard spot stop inviting a draw or a discard.</summary>
    private void UnhighlightSpots()
    {
        Unhighlight(pickCardObject);
        Unhighlight(dropCardObject);
    }

    private static void Highlight(Node? spot)
    {
        if (spot == null) return;
        spot.ScaleTo(HighlightScale, HighlightSeconds).SetEase(Ease.OutBack);
        SetShadow(spot, true);
    }

    private static void Unhighlight(Node? spot)
    {
        if (spot == null) return;
        spot.ScaleTo(1f, HighlightSeconds).SetEase(Ease.InCubic);
        SetShadow(spot, false);
    }

    private static void SetShadow(Node spot, bool on)
    {
        if (spot.GetComponent<Shadow>() is { } shadow) shadow.Enabled = on;
    }
}
