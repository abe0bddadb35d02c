/*
 * Turns the records dealt to the local hand into card objects and rebuilds them after a resync.
 * OnCardReceived only collects records; ShowCardsPlayer then makes an object for each under the
 * fifth group and starts that group's sorting and layout. ResetCards shrinks the hand, swaps the
 * records and runs the same path again. lastPickedCard holds the node treated as the drawn card,
 * so a rebuild clears it and SetLastPickedCard can find it again by name.
 */
using System.Numerics;
using Tessaravond.Engine;

namespace Rummy.Cards;

public sealed partial class PlayerCards
{
    private const int DealBatches = 4;
    private const int DealBatchSize = 3;
    private const double StretchSeconds = 0.5;
    private const double ShrinkSeconds = 0.7;
    private const double SetLastPickedDelaySeconds = 1;

    public void OnCardReceived(CardDetails cardDetails)
    {
        if (CardDetails.IsPlayable(cardDetails, "Dealt card")) this.cardDetails.Add(cardDetails);
    }

    /// <summary>Lays the hand's cards out in the fifth group, then lets it spread them over the suit groups.</summary>
    public void ShowCardsPlayer()
    {
        GameDebug.Log("Card Details: " + cardDetails.Count);
        var fifth = cardGroups.Length > FifthGroup ? cardGroups[FifthGroup] : null;
        if (fifth == null) return;
        var index = 0;
        for (var batch = 0; batch < DealBatches; batch++)
        {
            // The last batch takes whatever is left: 13 cards go 3, 3, 3, 4 and 14 go 3, 3, 3, 5.
            // With fewer than nine cards this size is zero or negative and the batch is empty.
            var size = batch < DealBatches - 1 ? DealBatchSize : cardDetails.Count - DealBatchSize * (DealBatches - 1);
            for (var i = 0; i < size && index < cardDetails.Count; i++, index++)
            {
                var card = CreateCardObject(fifth, cardDetails[index]);
                card.Node.SetAsFirstSibling();
                // Only the last batch of a 14-card hand reaches a fifth card, so this marks the
                // fourteenth record as the drawn one.
                if (i == 4) lastPickedCard = card.Node;
            }
        }
        foreach (var group in cardGroups) group.SetActive(true);
        handControls?.SetActive(true);
        pickedCard = GetCardsCounting() > HandSize;
        HandContainer?.ScaleTo(new Vector2(HandLayout.Scale), StretchSeconds).SetEase(Ease.InOutCirc);
        GroupAt(FifthGroup)?.StartSetGroup(1);
        GroupAt(FifthGroup)?.StartLayout();
        CalculatePoints();
    }

    /// <summary>Replaces the hand after a reconnection or resync; the rebuilt hand is arranged by suit again.</summary>
    public void ResetCards(List<CardDetails> cd)
    {
        var replacement = cd.Where(c => CardDetails.IsPlayable(c, "Restored card")).ToList();
        if (replacement.Count > HandSize) pickedCard = true;
        if (HandContainer == null)
        {
            Rebuild(replacement);
            return;
        }
        // The swap waits until the hand has shrunk to zero width; ShowCardsPlayer then stretches
        // it back.
        HandContainer.ScaleTo(new Vector2(0, HandLayout.Scale), ShrinkSeconds).SetEase(Ease.InOutCirc).OnComplete(() => Rebuild(replacement));
    }

    public void SetLastPickedCard(string cardName) => StartTask(() => SetLastPickedCardAfterRebuild(cardName));

    public async Task SetLastPickedCardAfterRebuild(string cardName)
    {
        // One second outlasts the 0.7-second shrink. Searching sooner could find a card that
        // Rebuild is about to destroy.
        await Wait.Seconds(SetLastPickedDelaySeconds);
        // Both decks use the same card names, so with two copies in hand the last in group and
        // child order is taken.
        var card = AllCards().LastOrDefault(c => c.cardDetail?.name == cardName);
        if (card == null)
        {
            GameDebug.LogWarning("Last picked card not in the hand: " + cardName);
            return;
        }
        lastPickedCard = card.Node;
    }

    /// <summary>Removes the drawn card when the host discarded it on this player's behalf.</summary>
    public void DestroyLastPickCard()
    {
        if (lastPickedCard is not { IsDestroyed: false } picked) return;
        // The group is read before the node is destroyed, because it still has to close the gap
        // and check its cards again.
        var group = picked.GetComponent<Card>()?.Group;
        picked.Destroy();
        lastPickedCard = null;
        group?.StartLayout();
        group?.StartCheck();
    }

    private Node? HandContainer => cardGroups.Length > 0 ? cardGroups[0].Parent : null;

    private void Rebuild(List<CardDetails> replacement)
    {
        foreach (var group in cardGroups) group.SetActive(false);
        // ShowCardsPlayer reads this list, so it is replaced before the call below.
        cardDetails = replacement;
        foreach (var card in AllCards()) card.Node.Destroy();
        foreach (var group in Groups) group.firstSorting = true;
        lastPickedCard = null;
        ShowCardsPlayer();
    }
}
