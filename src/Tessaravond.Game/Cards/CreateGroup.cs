/*
 * Turns the selected cards of the hand into one group when the button calls DoCreateGroup. The
 * destination is chosen once per press, and each selected card then goes through MoveCardsToEmpty
 * or, with no empty group, MoveCards. Both lists are rebuilt on each press: movedCards tells the
 * move methods which cards must not be pushed out of the destination again.
 */
using Tessaravond.Engine;

namespace Rummy.Cards;

/// <summary>
/// The grouping button: gathers two to four selected cards into the last empty group, or, with no group
/// free, into the first group while that group's other cards take their places.
/// </summary>
public sealed class CreateGroup : Component
{
    public const int MinimumGrouped = 2;
    public const int MaximumGrouped = 4;

    public CardGroup[] groups = [];
    public List<Card> cards = new();
    public List<Card> movedCards = new();

    /// <summary>Grouping does something with this many selected cards.</summary>
    public static bool CanGroup(int selectedCount) => selectedCount is >= MinimumGrouped and <= MaximumGrouped;

    public void DoCreateGroup()
    {
        cards = SelectedCards();
        movedCards = new List<Card>(cards);
        GameDebug.Log("Selected card: " + cards.Count);
        if (!CanGroup(cards.Count)) return;
        var target = LastEmptyGroup();
        // The target stays fixed through the loop, although it stops being empty after the first
        // card.
        foreach (var card in cards)
        {
            if (target != null) MoveCardsToEmpty(card, target);
            else MoveCards(card);
        }
    }

    public void MoveCardsToEmpty(Card card, CardGroup emptyGroup)
    {
        var from = GroupOf(card);
        LogMove(card, from);
        if (from == null || from == emptyGroup) return;
        // Selected cards are in movedCards from the start, so earlier arrivals stay put and only
        // other cards are sent to the group this card leaves.
        foreach (var existing in emptyGroup.Cards().Where(c => !movedCards.Contains(c)).ToList())
            MoveExisting(existing, from);
        emptyGroup.OnDrop(card.Node);
        movedCards.Add(card);
        from.StartCheck();
        emptyGroup.StartCheck();
    }

    public void MoveCards(Card card)
    {
        var from = GroupOf(card);
        LogMove(card, from);
        if (from == null || groups.Length < 2) return;
        var first = groups[0];
        if (from != first)
        {
            foreach (var existing in first.Cards().Where(c => !movedCards.Contains(c)).ToList())
                MoveExisting(existing, from);
            first.OnDrop(card.Node);
            movedCards.Add(card);
            from.StartCheck();
            first.StartCheck();
            return;
        }
        // A selected card already in the first group stays, and its unselected neighbours go to
        // the second. With A, B, C there and A and X selected, B and C leave, then X joins A.
        foreach (var stranger in first.Cards().Where(c => !cards.Contains(c)).ToList())
            MoveExisting(stranger, groups[1]);
        groups[1].StartCheck();
        first.StartCheck();
    }

    /// <summary>Every selected card of a group that holds cards, group by group, child by child.</summary>
    public List<Card> SelectedCards() =>
        groups.Where(g => g.Node.ChildCount >= 2).SelectMany(g => g.Cards()).Where(c => c.selected).ToList();

    /// <summary>
    /// The first group is skipped because it is the fallback destination. Card counts 5, 0, 4, 0
    /// give the fourth group.
    /// </summary>
    private CardGroup? LastEmptyGroup() => groups.Skip(1).LastOrDefault(g => g.CardCount == 0);

    private CardGroup? GroupOf(Card card) => card.Node.Parent?.GetComponent<CardGroup>();

    private static void MoveExisting(Card existing, CardGroup to)
    {
        GameDebug.Log("Existing Name is: " + existing.cardDetail?.groupNumber);
        to.OnDrop(existing.Node);
    }

    private static void LogMove(Card card, CardGroup? from) =>
        GameDebug.Log("Moving to another: " + card.cardDetail?.groupNumber + " || Other Group: " + from?.Node.Name);
}
