namespace Rummy.Cards;

/// <summary>
/// The meld checks and point counts of a hand, as pure functions over catalogue records. The hand's
/// groups on screen call these, so what a strip shows and what a declaration is judged by never differ.
/// </summary>
public static class MeldRules
{
    public const int PointsCap = 80;
    public const int MinimumMeldSize = 3;

    private static readonly HashSet<int> KingAndQueenIds = new() { 13, 27, 41, 55, 12, 26, 40, 54 };

    public static bool CheckSequence(IReadOnlyList<CardDetails> cards)
    {
        if (cards.Count < MinimumMeldSize) return false;
        var highestFirst = cards.OrderByDescending(c => c.Id).ToList();
        var top = FindRunTop(highestFirst, cards.Count);
        return FitsRun(highestFirst, ExpectedIds(top, cards.Count));
    }

    /// <summary>Cards in on-screen order: a joker after the first natural card takes up its own suit.</summary>
    public static bool CheckSet(IReadOnlyList<CardDetails> cards)
    {
        if (cards.Count < MinimumMeldSize) return false;
        string? rank = null;
        var suitsSeen = new HashSet<string>();
        foreach (var card in cards)
        {
            if (rank == null)
            {
                if (card.isJoker) continue;
                rank = card.groupNumber;
                suitsSeen.Add(card.groupName);
                continue;
            }
            var accepted = card.isJoker || (card.groupNumber == rank && !suitsSeen.Contains(card.groupName));
            if (!accepted) return false;
            suitsSeen.Add(card.groupName);
        }
        return true;
    }

    /// <summary>Asked of sequences only: one suit, and any joker sits at its own rank.</summary>
    public static bool CheckPure(IReadOnlyList<CardDetails> cards)
    {
        if (cards.Count == 0) return false;
        var suit = cards[0].groupName;
        if (cards.Any(c => c.groupName != suit)) return false;
        return !cards.Any(c => c.isJoker) || IsConsecutive(cards);
    }

    /// <summary>One suit and consecutive ranks; the ace may jump to the top only in a group holding a king.</summary>
    public static bool IsConsecutive(IReadOnlyList<CardDetails> cards)
    {
        if (cards.Count == 0) return false;
        var reference = cards[0].isJoker && cards.Count > 1 ? cards[1] : cards[0];
        if (cards.Any(c => c.groupName != reference.groupName)) return false;
        var values = cards.Select(c => GetGroupNumberValue(c.groupNumber)).OrderBy(v => v).ToList();
        var holdsKing = values.Contains(13);
        for (var i = 1; i < values.Count; i++)
        {
            if (values[i] == values[i - 1] + 1) continue;
            if (values[i - 1] == 1 && holdsKing) continue;
            return false;
        }
        return true;
    }

    /// <summary>"A" = 1, "J" = 11, "Q" = 12, "K" = 13, digits as their number, anything else 0.</summary>
    public static int GetGroupNumberValue(string groupNumber) => groupNumber switch
    {
        "A" => 1,
        "J" => 11,
        "Q" => 12,
        "K" => 13,
        _ => CardIds.Parse(groupNumber),
    };

    /// <summary>What a card counts in an unmelded group: jokers nothing, court cards and aces 10.</summary>
    public static int CardValue(CardDetails card)
    {
        if (card.isJoker || card.IsPrintedJoker) return 0;
        return card.groupNumber switch
        {
            "A" or "J" or "Q" or "K" => 10,
            _ => CardIds.Parse(card.groupNumber),
        };
    }

    public static MeldKind Classify(IReadOnlyList<CardDetails> cards)
    {
        if (CheckSequence(cards)) return CheckPure(cards) ? MeldKind.PureSequence : MeldKind.ImpureSequence;
        return CheckSet(cards) ? MeldKind.Set : MeldKind.Invalid;
    }

    /// <summary>The points of one group given the rest of the hand, capped at 80.</summary>
    public static int GetPoints(IReadOnlyList<CardDetails> group, IReadOnlyList<IReadOnlyList<CardDetails>> otherGroups)
    {
        var kinds = otherGroups.Select(Classify).Append(Classify(group)).ToList();
        var sequences = SequenceCount.Of(kinds);
        return Math.Min(PointsCap, CountedPoints(group, Classify(group), sequences));
    }

    /// <summary>The hand's deadwood: the values of every card in a group that is not excused, capped at 80.</summary>
    public static int HandPoints(IReadOnlyList<IReadOnlyList<CardDetails>> groups)
    {
        var kinds = groups.Select(Classify).ToList();
        var sequences = SequenceCount.Of(kinds);
        var total = groups.Select((group, i) => CountedPoints(group, kinds[i], sequences)).Sum();
        return Math.Min(PointsCap, total);
    }

    /// <summary>A sequence or set whose points are 0: how a result record marks a group.</summary>
    public static bool GetSequence(IReadOnlyList<CardDetails> group, IReadOnlyList<IReadOnlyList<CardDetails>> otherGroups) =>
        Classify(group) != MeldKind.Invalid && GetPoints(group, otherGroups) == 0;

    private static int CountedPoints(IReadOnlyList<CardDetails> group, MeldKind kind, SequenceCount sequences) =>
        sequences.Excuses(kind) ? 0 : group.Sum(CardValue);

    /// <summary>
    /// The id the run is read down from: the highest natural card, or the ace read high when the run
    /// reaches the king or queen. A hand whose only natural card is an ace reads it low.
    /// </summary>
    private static int FindRunTop(IReadOnlyList<CardDetails> highestFirst, int length)
    {
        var aceHigh = 0;
        var aceLow = 0;
        var top = 0;
        foreach (var card in highestFirst)
        {
            if (card.isJoker) continue;
            if (card.SecondaryId != 0 && aceHigh == 0)
            {
                aceHigh = card.SecondaryId;
                aceLow = card.Id;
            }
            else if (top == 0)
            {
                top = card.Id;
            }
        }
        if (top == 0) top = aceLow;
        if (aceHigh != 0 && ExpectedIds(top, length).Any(id => KingAndQueenIds.Contains(id) && SuitBlock(id) == SuitBlock(top))) top = aceHigh;
        return top;
    }

    /// <summary>
    /// Which suit's block of the catalogue an id lies in. A run read down past its suit's ace leaves the block,
    /// and the previous suit's king or queen there says nothing about reading this suit's ace high.
    /// </summary>
    private static int SuitBlock(int id) => id < 1 ? -1 : (id - 1) / RummyCards.SlotsPerSuitBlock;

    private static List<int> ExpectedIds(int top, int length) => Enumerable.Range(0, length).Select(i => top - i).ToList();

    private static bool FitsRun(IReadOnlyList<CardDetails> highestFirst, List<int> expected)
    {
        var used = new HashSet<int>();
        foreach (var card in highestFirst)
        {
            if (expected.Contains(card.Id) && used.Add(card.Id)) continue;
            if (card.SecondaryId != 0 && expected.Contains(card.SecondaryId) && used.Add(card.SecondaryId)) continue;
            if (!card.isJoker) return false;
        }
        return true;
    }
}
