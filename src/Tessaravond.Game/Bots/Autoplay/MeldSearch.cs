using Rummy.Cards;

namespace Rummy.Bots.Autoplay;

/// <summary>
/// Finds the arrangement of a hand into sequences and sets that leaves the fewest points: an exact
/// search over the melds of three and four cards, once with sets allowed (they then need two sequences)
/// and once with sequences only (they need one pure sequence).
/// </summary>
public sealed class MeldSearch
{
    private const int Unreachable = int.MaxValue / 4;
    private const int LooseCardsAtMost = 16;

    private readonly IReadOnlyList<CardDetails> cards;
    private readonly List<Meld> melds;

    public MeldSearch(IReadOnlyList<CardDetails> cards)
    {
        this.cards = cards;
        melds = CandidateMelds(cards).ToList();
    }

    /// <summary>The best arrangement of every card but the one at <paramref name="leftOut"/> (-1 to keep them all).</summary>
    public MeldArrangement Best(int leftOut = -1)
    {
        var start = leftOut >= 0 ? 1 << leftOut : 0;
        var chosen = new[] { Solve(start, setsAllowed: true), Solve(start, setsAllowed: false) }
            .Where(result => result.Cost < Unreachable)
            .OrderBy(result => result.Cost)
            .FirstOrDefault();
        var positions = (chosen.Melds ?? new List<Meld>()).Select(meld => Positions(meld.Mask)).ToList();
        var covered = (chosen.Melds ?? new List<Meld>()).Aggregate(start, (mask, meld) => mask | meld.Mask);
        var loose = Positions(~covered & ((1 << cards.Count) - 1));
        if (loose.Count > 0) positions.Add(loose);
        var groups = positions.Select(group => (IReadOnlyList<CardDetails>)group.Select(i => cards[i]).ToList()).ToList();
        return new MeldArrangement(positions.Select(p => (IReadOnlyList<int>)p).ToList(), groups, MeldRules.HandPoints(groups));
    }

    private List<int> Positions(int mask) => Enumerable.Range(0, cards.Count).Where(i => (mask & (1 << i)) != 0).ToList();

    private (int Cost, List<Meld>? Melds) Solve(int startMask, bool setsAllowed)
    {
        var memo = new Dictionary<(int, int, int), (int Cost, Meld? Meld)>();
        var cost = Cost(startMask, 0, 0, setsAllowed, memo);
        if (cost >= Unreachable) return (Unreachable, null);
        return (cost, Replay(startMask, memo));
    }

    /// <summary>Points left by the uncovered cards, given the pure (0-1) and all (0-2) sequences laid so far.</summary>
    private int Cost(int mask, int pure, int sequences, bool setsAllowed, Dictionary<(int, int, int), (int Cost, Meld? Meld)> memo)
    {
        var full = (1 << cards.Count) - 1;
        if (mask == full) return pure >= 1 && (!setsAllowed || sequences >= 2) ? 0 : Unreachable;
        if (memo.TryGetValue((mask, pure, sequences), out var known)) return known.Cost;
        var lowest = LowestUncovered(mask);
        var best = Cost(mask | (1 << lowest), pure, sequences, setsAllowed, memo);
        if (best < Unreachable) best += LooseCost(cards[lowest]);
        Meld? bestMeld = null;
        foreach (var meld in melds)
        {
            if ((meld.Mask & (1 << lowest)) == 0 || (meld.Mask & mask) != 0) continue;
            if (meld.Kind == MeldKind.Set && !setsAllowed) continue;
            var cost = Cost(mask | meld.Mask, Math.Min(1, pure + (meld.Kind == MeldKind.PureSequence ? 1 : 0)),
                Math.Min(2, sequences + (meld.Kind == MeldKind.Set ? 0 : 1)), setsAllowed, memo);
            if (cost >= best) continue;
            best = cost;
            bestMeld = meld;
        }
        memo[(mask, pure, sequences)] = (best, bestMeld);
        return best;
    }

    /// <summary>
    /// A loose card costs its points and, below any point, one more: a declaration needs every card in a meld, so
    /// a joker worth nothing still goes into a meld when one can take it.
    /// </summary>
    private static int LooseCost(CardDetails card) => MeldRules.CardValue(card) * LooseCardsAtMost + 1;

    private List<Meld> Replay(int mask, Dictionary<(int, int, int), (int Cost, Meld? Meld)> memo)
    {
        var laid = new List<Meld>();
        int pure = 0, sequences = 0;
        var full = (1 << cards.Count) - 1;
        while (mask != full)
        {
            var meld = memo[(mask, pure, sequences)].Meld;
            if (meld == null)
            {
                mask |= 1 << LowestUncovered(mask);
                continue;
            }
            laid.Add(meld);
            mask |= meld.Mask;
            pure = Math.Min(1, pure + (meld.Kind == MeldKind.PureSequence ? 1 : 0));
            sequences = Math.Min(2, sequences + (meld.Kind == MeldKind.Set ? 0 : 1));
        }
        return laid;
    }

    private int LowestUncovered(int mask)
    {
        var i = 0;
        while ((mask & (1 << i)) != 0) i++;
        return i;
    }

    private static IEnumerable<Meld> CandidateMelds(IReadOnlyList<CardDetails> cards)
    {
        for (var size = MeldRules.MinimumMeldSize; size <= 4; size++)
        foreach (var indices in Combinations(cards.Count, size))
        {
            var kind = MeldRules.Classify(indices.Select(i => cards[i]).OrderBy(card => card.isJoker).ToList());
            if (kind == MeldKind.Invalid) continue;
            yield return new Meld(indices.Aggregate(0, (mask, i) => mask | (1 << i)), kind);
        }
    }

    private static IEnumerable<int[]> Combinations(int n, int k)
    {
        var indices = Enumerable.Range(0, k).ToArray();
        while (true)
        {
            yield return (int[])indices.Clone();
            var i = k - 1;
            while (i >= 0 && indices[i] == n - k + i) i--;
            if (i < 0) yield break;
            indices[i]++;
            for (var j = i + 1; j < k; j++) indices[j] = indices[j - 1] + 1;
        }
    }

    private sealed record Meld(int Mask, MeldKind Kind);
}
