using System.Numerics;

namespace Tessaravond.Rules;

/// <summary>
/// Finds the arrangement of a hand into melds that leaves the fewest points: an exact search over every meld
/// of three to five cards (a longer meld splits into shorter ones of the same kind), once counting the sets
/// as excused, which then needs two sequences, and once counting their cards, which needs one pure sequence.
/// </summary>
public sealed class MeldSearch
{
    public const int MaxCards = 14;
    private const int LargestMeldSearched = 5;
    private const int Unreachable = int.MaxValue / 4;
    private const int StatesPerMask = 6;

    /// <summary>A loose card costs its points times this and one more, so a joker still goes into a meld when one can take it.</summary>
    private const int LooseWeight = MaxCards + 2;

    private readonly RuleCard[] cards;
    private readonly Meld[][] meldsByLowestCard;
    private readonly int[] memo;
    private readonly short[] choice;

    public MeldSearch(IReadOnlyList<RuleCard> hand)
    {
        if (hand.Count > MaxCards) throw new ArgumentException($"A hand holds at most {MaxCards} cards.", nameof(hand));
        cards = hand.ToArray();
        meldsByLowestCard = CandidateMelds(cards);
        memo = new int[(1 << cards.Length) * StatesPerMask];
        choice = new short[memo.Length];
    }

    private int Full => (1 << cards.Length) - 1;

    /// <summary>The best arrangement of every card but the one at <paramref name="leftOut"/> (-1 to keep them all).</summary>
    public MeldArrangement Best(int leftOut = -1)
    {
        var start = leftOut >= 0 ? 1 << leftOut : 0;
        var melds = new List<Meld>();
        var excused = Solve(start, setsExcused: true, out var excusedMelds);
        var counted = Solve(start, setsExcused: false, out var countedMelds);
        var reachable = excused < Unreachable || counted < Unreachable;
        if (reachable) melds = excused <= counted ? excusedMelds : countedMelds;
        var positions = melds.Select(meld => (IReadOnlyList<int>)meld.Positions).ToList();
        var covered = melds.Aggregate(start, (mask, meld) => mask | meld.Mask);
        var loose = PositionsOf(Full & ~covered);
        if (loose.Length > 0) positions.Add(loose);
        var groups = positions.Select(group => group.Select(i => cards[i]).ToArray()).ToList();
        var points = Melds.HandPoints(groups);
        return new MeldArrangement(positions, points, reachable && points == 0 && loose.Length == 0);
    }

    private int Solve(int start, bool setsExcused, out List<Meld> laid)
    {
        Array.Fill(memo, -1);
        laid = [];
        var cost = Cost(start, 0, 0, setsExcused);
        if (cost >= Unreachable) return Unreachable;
        int mask = start, pure = 0, sequences = 0;
        while (mask != Full)
        {
            var chosen = choice[State(mask, pure, sequences)];
            if (chosen == 0)
            {
                mask |= LowestUncovered(mask);
                continue;
            }
            var meld = meldsByLowestCard[BitOperations.TrailingZeroCount(LowestUncovered(mask))][chosen - 1];
            laid.Add(meld);
            mask |= meld.Mask;
            (pure, sequences) = After(meld.Kind, pure, sequences);
        }
        return cost;
    }

    /// <summary>The least cost of covering the rest, given the pure (0-1) and all (0-2) sequences laid so far.</summary>
    private int Cost(int mask, int pure, int sequences, bool setsExcused)
    {
        if (mask == Full) return pure >= 1 && (!setsExcused || sequences >= 2) ? 0 : Unreachable;
        var state = State(mask, pure, sequences);
        if (memo[state] >= 0) return memo[state];
        var lowestBit = LowestUncovered(mask);
        var lowest = BitOperations.TrailingZeroCount(lowestBit);
        var best = Cost(mask | lowestBit, pure, sequences, setsExcused);
        if (best < Unreachable) best += cards[lowest].Value * LooseWeight + 1;
        short bestChoice = 0;
        var candidates = meldsByLowestCard[lowest];
        for (var m = 0; m < candidates.Length; m++)
        {
            var meld = candidates[m];
            if ((meld.Mask & mask) != 0) continue;
            var (nextPure, nextSequences) = After(meld.Kind, pure, sequences);
            var cost = Cost(mask | meld.Mask, nextPure, nextSequences, setsExcused);
            if (cost >= Unreachable) continue;
            if (meld.Kind == MeldKind.Set && !setsExcused) cost += meld.Value * LooseWeight;
            if (cost >= best) continue;
            best = cost;
            bestChoice = (short)(m + 1);
        }
        memo[state] = best;
        choice[state] = bestChoice;
        return best;
    }

    private static (int Pure, int Sequences) After(MeldKind kind, int pure, int sequences) =>
        (Math.Min(1, pure + (kind == MeldKind.PureSequence ? 1 : 0)), Math.Min(2, sequences + (kind == MeldKind.Set ? 0 : 1)));

    private static int State(int mask, int pure, int sequences) => mask * StatesPerMask + pure * 3 + sequences;

    private static int LowestUncovered(int mask) => ~mask & (mask + 1);

    private int[] PositionsOf(int mask) => Enumerable.Range(0, cards.Length).Where(i => (mask & (1 << i)) != 0).ToArray();

    /// <summary>Every valid meld, filed under its lowest position, its cards in hand order with the jokers last.</summary>
    private static Meld[][] CandidateMelds(RuleCard[] cards)
    {
        var byLowest = Enumerable.Range(0, cards.Length).Select(_ => new List<Meld>()).ToArray();
        var picked = new int[LargestMeldSearched];
        var group = new RuleCard[LargestMeldSearched];
        for (var size = Melds.MinimumSize; size <= Math.Min(LargestMeldSearched, cards.Length); size++)
            Choose(0, 0, size);
        return byLowest.Select(list => list.ToArray()).ToArray();

        void Choose(int from, int depth, int size)
        {
            if (depth == size)
            {
                var positions = picked.Take(size).OrderBy(i => cards[i].IsJoker).ToArray();
                for (var k = 0; k < size; k++) group[k] = cards[positions[k]];
                var kind = Melds.Classify(group.AsSpan(0, size));
                if (kind == MeldKind.Invalid) return;
                var mask = positions.Aggregate(0, (m, i) => m | (1 << i));
                byLowest[picked[0]].Add(new Meld(mask, kind, Melds.Value(group.AsSpan(0, size)), positions));
                return;
            }
            for (var i = from; i <= cards.Length - (size - depth); i++)
            {
                picked[depth] = i;
                Choose(i + 1, depth + 1, size);
            }
        }
    }

    private sealed record Meld(int Mask, MeldKind Kind, int Value, int[] Positions);
}
