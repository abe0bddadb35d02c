using Tessaravond.Engine;

namespace Rummy.Cards;

public sealed partial class CardGroup
{
    private const double SortHookDelaySeconds = 0.2;
    private const double ArrangeSettleSeconds = 1;

    /// <summary>
    /// The automatic arrangement: the first time a group that is no meld is arranged, its cards go to
    /// their suit groups; every later time only the sorting hook runs.
    /// </summary>
    public async Task SetGroup(int waitTime)
    {
        if (IsSequenced || IsSet) return;
        await Wait.Seconds(waitTime);
        if (!firstSorting)
        {
            await Wait.Seconds(SortHookDelaySeconds);
            SortingCards.instance?.SortNow();
            return;
        }
        var cards = Cards();
        foreach (var (detail, _) in SuitArrangement.Moves(CardDetailsInOrder()))
            if (cards.Find(c => c.cardDetail == detail) is { } card) MoveCards(card);
        firstSorting = false;
        StartCheck();
        StartLayout();
        await Wait.Seconds(ArrangeSettleSeconds);
        await Wait.Seconds(SortHookDelaySeconds);
        SortingCards.instance?.SortNow();
    }

    /// <summary>Moves a card to the front of its suit's group; a card of no known suit stays.</summary>
    public void MoveCards(Card card)
    {
        var groups = Node.Parent?.GetComponent<CreateGroup>()?.groups;
        if (groups == null || card.cardDetail == null) return;
        var target = SuitArrangement.SuitGroupIndex(card.cardDetail.groupName);
        if (target < 0 || target >= groups.Length) return;
        groups[target].OnDrop(card.Node);
    }

    public void StartSetGroup(int waitTime) => StartTask(() => SetGroup(waitTime));
}
