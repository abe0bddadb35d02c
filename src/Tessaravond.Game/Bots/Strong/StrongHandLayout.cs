using Tessaravond.Rules;
using Rummy.Cards;

namespace Rummy.Bots.Strong;

/// <summary>
/// How the strong bot lays out its thirteen cards in the four groups of a bot hand: its whole melds first,
/// then the melds it is still building, then the cards it keeps out of them. A group counts no points when
/// the table's meld rules say so, and four such groups are a declaration.
/// </summary>
public static class StrongHandLayout
{
    public static List<List<CardDetails>> Groups(IReadOnlyList<CardDetails> cards)
    {
        var (melds, loose) = new DeclarationDistance(cards).Plan();
        var ordered = melds
            .Select(positions => positions.Select(i => cards[i]).ToList())
            .OrderByDescending(IsWhole)
            .ThenByDescending(group => group.Count)
            .ToList();
        if (loose.Count > 0) ordered.Add(loose.Select(i => cards[i]).ToList());
        var groups = ordered.Take(BotHand.GroupCount - 1).ToList();
        var rest = ordered.Skip(BotHand.GroupCount - 1).SelectMany(group => group).ToList();
        if (rest.Count > 0) groups.Add(rest);
        return groups.Select(InOrder).ToList();
    }

    /// <returns>True when the hand is a declaration: four groups the meld rules count at nothing.</returns>
    public static bool Arrange(BotHand hand)
    {
        var groups = Groups(hand.AllCards.ToList());
        while (groups.Count < BotHand.GroupCount) groups.Add(new List<CardDetails>());
        var free = groups.Select((group, i) => group.Count > 0 && MeldRules.GetSequence(group, Others(groups, i))).ToArray();
        hand.Restore(groups, free, []);
        return hand.AllSequenced;
    }

    private static bool IsWhole(List<CardDetails> group) => group.Count >= MeldRules.MinimumMeldSize && MeldRules.Classify(group) != MeldKind.Invalid;

    private static List<IReadOnlyList<CardDetails>> Others(List<List<CardDetails>> groups, int except) =>
        groups.Where((_, i) => i != except).Select(group => (IReadOnlyList<CardDetails>)group).ToList();

    /// <summary>Natural cards by id, jokers last, as a meld is judged.</summary>
    private static List<CardDetails> InOrder(List<CardDetails> group) =>
        group.OrderBy(card => card.isJoker).ThenBy(card => card.Id).ThenBy(card => card.dakName, StringComparer.Ordinal).ToList();
}
