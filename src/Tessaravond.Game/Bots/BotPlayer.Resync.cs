using Rummy.Cards;

namespace Rummy.Bots;

public sealed partial class BotPlayer
{
    private const int DealtCards = 13;

    public bool IsRearranging =>
        IsAfterPending(ManageCards1) || IsAfterPending(ManageCards2) || IsAfterPending(ManageCards3) || IsAfterPending(ManageCards4);

    public object? HandState() => IsSeatedBot ? BotHandState.Write(hand) : null;

    /// <summary>A returning player's copy takes the host's; what it was still sorting is dropped with its old cards.</summary>
    public bool TakeHandState(object? state, RummyCards catalogue)
    {
        if (!IsSeatedBot || !BotHandState.TryApply(state, catalogue, hand)) return false;
        StopRunBuilding();
        return true;
    }

    /// <summary>
    /// A host with no other copy to take sorts the bot's recorded cards afresh, as from a deal; on a hand of 14 the
    /// last card is the one drawn this turn and waits in group 4 for the discard. The groups may differ from the
    /// ones the bot had before, which is safe only because no other client keeps a copy that could disagree.
    /// </summary>
    public bool RebuildHand(IReadOnlyList<CardDetails> cards)
    {
        if (!IsSeatedBot || cards.Count is not (DealtCards or DealtCards + 1) || cards.Distinct().Count() != cards.Count) return false;
        StopRunBuilding();
        hand.Restore(Enumerable.Range(0, BotHand.GroupCount).Select(_ => new List<CardDetails>()).ToList(), new bool[BotHand.GroupCount], []);
        foreach (var card in cards.Take(DealtCards)) hand.ReceiveDealtCard(card);
        if (IsStrong) ArrangeStrongHand();
        else if (BotRunChain.RunToRest(hand)) OnHandComplete();
        if (cards.Count > DealtCards) cardGroup4.Add(cards[^1]);
        return true;
    }

    private void StopRunBuilding()
    {
        CancelAfter(ManageCards1);
        CancelAfter(ManageCards2);
        CancelAfter(ManageCards3);
        CancelAfter(ManageCards4);
    }
}
