namespace Tessaravond.Rules;

/// <summary>
/// The meld checks and point counts of a hand. The client's groups on screen and the server's judgement of a
/// declaration both call these, so what a strip shows and what a declaration is judged by never differ.
/// </summary>
public static class Melds
{
    public const int MinimumSize = 3;

    /// <summary>
    /// Consecutive ids of one suit, jokers filling gaps, the ace read low or (in a run that reaches the queen or king)
    /// high. A run uses each rank once, so it is never longer than a suit, and never runs on from one suit into the next.
    /// </summary>
    public static bool IsSequence(ReadOnlySpan<RuleCard> cards)
    {
        if (cards.Length < MinimumSize || cards.Length > CardCatalogue.RanksPerSuit || !NaturalsShareASuit(cards)) return false;
        Span<int> highestFirst = stackalloc int[cards.Length];
        OrderByIdDescending(cards, highestFirst);
        var top = RunTop(cards, highestFirst);
        return FitsRun(cards, highestFirst, top);
    }

    /// <summary>Cards in on-screen order: one rank in distinct suits; a joker after the first natural card takes up its own suit.</summary>
    public static bool IsSet(ReadOnlySpan<RuleCard> cards)
    {
        if (cards.Length < MinimumSize) return false;
        var rank = -1;
        Span<int> seen = stackalloc int[cards.Length];
        var seenCount = 0;
        for (var i = 0; i < cards.Length; i++)
        {
            var card = cards[i];
            if (rank < 0)
            {
                if (card.IsJoker) continue;
                rank = card.Rank;
                seen[seenCount++] = i;
                continue;
            }
            var accepted = card.IsJoker || (card.Rank == rank && !SuitSeen(cards, seen[..seenCount], card.Suit));
            if (!accepted) return false;
            seen[seenCount++] = i;
        }
        return true;
    }

    /// <summary>Asked of sequences only: one suit, and any joker sits at its own rank.</summary>
    public static bool IsPure(ReadOnlySpan<RuleCard> cards)
    {
        if (cards.Length == 0) return false;
        var hasJoker = false;
        foreach (var card in cards)
        {
            if (card.Suit != cards[0].Suit) return false;
            hasJoker |= card.IsJoker;
        }
        return !hasJoker || IsConsecutive(cards);
    }

    /// <summary>One suit and consecutive ranks; the ace may jump to the top only in a group holding a king.</summary>
    public static bool IsConsecutive(ReadOnlySpan<RuleCard> cards)
    {
        if (cards.Length == 0) return false;
        var suit = (cards[0].IsJoker && cards.Length > 1 ? cards[1] : cards[0]).Suit;
        Span<int> ranks = stackalloc int[cards.Length];
        for (var i = 0; i < cards.Length; i++)
        {
            if (cards[i].Suit != suit) return false;
            ranks[i] = cards[i].Rank;
        }
        ranks.Sort();
        var holdsKing = ranks.Contains(CardCatalogue.King);
        for (var i = 1; i < ranks.Length; i++)
        {
            if (ranks[i] == ranks[i - 1] + 1) continue;
            if (ranks[i - 1] == CardCatalogue.Ace && holdsKing) continue;
            return false;
        }
        return true;
    }

    public static MeldKind Classify(ReadOnlySpan<RuleCard> cards)
    {
        if (IsSequence(cards)) return IsPure(cards) ? MeldKind.PureSequence : MeldKind.ImpureSequence;
        return IsSet(cards) ? MeldKind.Set : MeldKind.Invalid;
    }

    public static int Value(ReadOnlySpan<RuleCard> cards)
    {
        var total = 0;
        foreach (var card in cards) total += card.Value;
        return total;
    }

    /// <summary>The hand's deadwood: the values of every card in a group that is not excused, capped.</summary>
    public static int HandPoints(IReadOnlyList<RuleCard[]> groups)
    {
        var kinds = new MeldKind[groups.Count];
        for (var i = 0; i < groups.Count; i++) kinds[i] = Classify(groups[i]);
        var sequences = SequenceCount.Of(kinds);
        var total = 0;
        for (var i = 0; i < groups.Count; i++) total += sequences.Excuses(kinds[i]) ? 0 : Value(groups[i]);
        return Scoring.Capped(total);
    }

    /// <summary>The points of one group given the rest of the hand, capped.</summary>
    public static int GroupPoints(RuleCard[] group, IReadOnlyList<RuleCard[]> otherGroups)
    {
        var kind = Classify(group);
        var sequences = SequenceCount.Of(otherGroups.Select(other => Classify(other)).Append(kind));
        return sequences.Excuses(kind) ? 0 : Scoring.Capped(Value(group));
    }

    /// <summary>A sequence or set that counts no points in this hand: how a result record marks a group.</summary>
    public static bool IsExcusedMeld(RuleCard[] group, IReadOnlyList<RuleCard[]> otherGroups) =>
        Classify(group) != MeldKind.Invalid && GroupPoints(group, otherGroups) == 0;

    private static bool NaturalsShareASuit(ReadOnlySpan<RuleCard> cards)
    {
        string? suit = null;
        foreach (var card in cards)
        {
            if (card.IsJoker) continue;
            suit ??= card.Suit;
            if (card.Suit != suit) return false;
        }
        return true;
    }

    private static bool SuitSeen(ReadOnlySpan<RuleCard> cards, ReadOnlySpan<int> seen, string suit)
    {
        foreach (var i in seen)
            if (cards[i].Suit == suit) return true;
        return false;
    }

    /// <summary>Positions by id, highest first; equal ids keep their order.</summary>
    private static void OrderByIdDescending(ReadOnlySpan<RuleCard> cards, Span<int> order)
    {
        for (var i = 0; i < order.Length; i++)
        {
            var j = i;
            while (j > 0 && cards[order[j - 1]].Id < cards[i].Id)
            {
                order[j] = order[j - 1];
                j--;
            }
            order[j] = i;
        }
    }

    /// <summary>
    /// The id the run is read down from: the highest natural card, or the ace read high when the run reaches the
    /// king or queen of the same suit block. A run whose only natural card is an ace reads it low.
    /// </summary>
    private static int RunTop(ReadOnlySpan<RuleCard> cards, ReadOnlySpan<int> highestFirst)
    {
        int aceHigh = 0, aceLow = 0, top = 0;
        foreach (var i in highestFirst)
        {
            var card = cards[i];
            if (card.IsJoker) continue;
            if (card.AceHighId != 0 && aceHigh == 0)
            {
                aceHigh = card.AceHighId;
                aceLow = card.Id;
            }
            else if (top == 0)
            {
                top = card.Id;
            }
        }
        if (top == 0) top = aceLow;
        if (aceHigh != 0 && ReachesQueenOrKing(top, cards.Length)) top = aceHigh;
        return top;
    }

    private static bool ReachesQueenOrKing(int top, int length)
    {
        var block = CardCatalogue.SuitBlockOf(top);
        for (var id = top; id > top - length; id--)
            if (CardCatalogue.IsQueenOrKingId(id) && CardCatalogue.SuitBlockOf(id) == block) return true;
        return false;
    }

    /// <summary>Every natural card takes one free id of the run top..top-length+1 (an ace either of its two); jokers fill the rest.</summary>
    private static bool FitsRun(ReadOnlySpan<RuleCard> cards, ReadOnlySpan<int> highestFirst, int top)
    {
        var bottom = top - cards.Length + 1;
        var used = 0;
        foreach (var i in highestFirst)
        {
            var card = cards[i];
            if (TryUse(card.Id)) continue;
            if (card.AceHighId != 0 && TryUse(card.AceHighId)) continue;
            if (!card.IsJoker) return false;
        }
        return true;

        bool TryUse(int id)
        {
            if (id < bottom || id > top) return false;
            var bit = 1 << (top - id);
            if ((used & bit) != 0) return false;
            used |= bit;
            return true;
        }
    }
}
