using Tessaravond.Rules;

namespace Rummy.Cards;

/// <summary>
/// The meld checks and point counts of a hand over catalogue records, read by the shared rules the server
/// also judges declarations by. The hand's groups on screen call these.
/// </summary>
public static class MeldRules
{
    public const int PointsCap = Scoring.PointsCap;
    public const int MinimumMeldSize = Melds.MinimumSize;

    public static bool CheckSequence(IReadOnlyList<CardDetails> cards) => Melds.IsSequence(Rule(cards));

    /// <summary>Cards in on-screen order: a joker after the first natural card takes up its own suit.</summary>
    public static bool CheckSet(IReadOnlyList<CardDetails> cards) => Melds.IsSet(Rule(cards));

    /// <summary>Asked of sequences only: one suit, and any joker sits at its own rank.</summary>
    public static bool CheckPure(IReadOnlyList<CardDetails> cards) => Melds.IsPure(Rule(cards));

    /// <summary>One suit and consecutive ranks; the ace may jump to the top only in a group holding a king.</summary>
    public static bool IsConsecutive(IReadOnlyList<CardDetails> cards) => Melds.IsConsecutive(Rule(cards));

    /// <summary>"A" = 1, "J" = 11, "Q" = 12, "K" = 13, digits as their number, anything else 0.</summary>
    public static int GetGroupNumberValue(string groupNumber) => CardCatalogue.RankValue(groupNumber);

    /// <summary>What a card counts in an unmelded group: jokers nothing, court cards and aces 10.</summary>
    public static int CardValue(CardDetails card) => card.AsRuleCard.Value;

    public static MeldKind Classify(IReadOnlyList<CardDetails> cards) => Melds.Classify(Rule(cards));

    /// <summary>The points of one group given the rest of the hand, capped at 80.</summary>
    public static int GetPoints(IReadOnlyList<CardDetails> group, IReadOnlyList<IReadOnlyList<CardDetails>> otherGroups) =>
        Melds.GroupPoints(Rule(group), Rule(otherGroups));

    /// <summary>The hand's deadwood: the values of every card in a group that is not excused, capped at 80.</summary>
    public static int HandPoints(IReadOnlyList<IReadOnlyList<CardDetails>> groups) => Melds.HandPoints(Rule(groups));

    /// <summary>A sequence or set whose points are 0: how a result record marks a group.</summary>
    public static bool GetSequence(IReadOnlyList<CardDetails> group, IReadOnlyList<IReadOnlyList<CardDetails>> otherGroups) =>
        Melds.IsExcusedMeld(Rule(group), Rule(otherGroups));

    /// <summary>
    /// A run's cards as it reads: natural cards by rank (the ace after a king), each joker in the first gap it
    /// fills, the jokers left over at the end. A card of the joker's rank that can stand at its own rank in the
    /// run (its suit, a rank no other card holds, within the run's length) is read as itself.
    /// </summary>
    public static List<T> RunReadingOrder<T>(IReadOnlyList<T> cards, Func<T, CardDetails> details)
    {
        var naturals = cards.Where(c => !details(c).AsRuleCard.IsJoker && !details(c).AsRuleCard.IsPrintedJoker).ToList();
        foreach (var card in cards.Where(c => details(c).AsRuleCard is { IsJoker: true, IsPrintedJoker: false }))
            if (PlaysAsItself(details(card).AsRuleCard, naturals.Select(c => details(c).AsRuleCard).ToList(), cards.Count))
                naturals.Add(card);
        bool IsWild(T card) => !naturals.Contains(card);
        var aceHigh = naturals.Any(c => details(c).AsRuleCard.Rank == CardCatalogue.King);
        int Place(T card) => details(card).AsRuleCard.Rank is var rank && rank == CardCatalogue.Ace && aceHigh ? CardCatalogue.King + 1 : details(card).AsRuleCard.Rank;
        var jokers = new Queue<T>(cards.Where(IsWild));
        var ordered = new List<T>();
        foreach (var card in naturals.OrderBy(Place))
        {
            if (ordered.Count > 0)
                for (var gap = Place(card) - Place(ordered.Last(c => !IsWild(c))) - 1; gap > 0 && jokers.Count > 0; gap--)
                    ordered.Add(jokers.Dequeue());
            ordered.Add(card);
        }
        ordered.AddRange(jokers);
        return ordered;
    }

    private static bool PlaysAsItself(RuleCard card, IReadOnlyList<RuleCard> naturals, int runLength)
    {
        if (naturals.Count == 0) return true;
        if (naturals.Any(n => n.Suit != card.Suit || n.Rank == card.Rank)) return false;
        var aceHigh = naturals.Append(card).Any(n => n.Rank == CardCatalogue.King);
        var places = naturals.Append(card).Select(n => n.Rank == CardCatalogue.Ace && aceHigh ? CardCatalogue.King + 1 : n.Rank).ToList();
        return places.Max() - places.Min() < runLength;
    }

    private static RuleCard[] Rule(IReadOnlyList<CardDetails> cards)
    {
        var rule = new RuleCard[cards.Count];
        for (var i = 0; i < rule.Length; i++) rule[i] = cards[i].AsRuleCard;
        return rule;
    }

    private static RuleCard[][] Rule(IReadOnlyList<IReadOnlyList<CardDetails>> groups) => groups.Select(Rule).ToArray();
}
