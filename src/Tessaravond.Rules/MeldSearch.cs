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

    /// <summary>
    /// The search's tables, one set per thread and reused by every search on it: a state is known when its stamp is the
    /// current search's, so nothing is cleared between searches and nothing large is allocated for each.
    /// </summary>
    [ThreadStatic] private static int[]? memo;
    [ThreadStatic] private static short[]? choice;
    [ThreadStatic] private static int[]? stamps;
    [ThreadStatic] private static int stamp;

    private readonly RuleCard[] cards;
    private readonly Meld[][] meldsByLowestCard;

    public MeldSearch(IReadOnlyList<RuleCard> hand)
    {
        if (hand.Count > MaxCards) throw new ArgumentException($"A hand holds at most {MaxCards} cards.", nameof(hand));
        cards = hand.ToArray();
        meldsByLowestCard = CandidateMelds(cards);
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
        BeginTables();
        laid = [];
        var cost = Cost(start, 0, 0, setsExcused);
        if (cost >= Unreachable) return Unreachable;
        int mask = start, pure = 0, sequences = 0;
        while (mask != Full)
        {
            var chosen = choice![State(mask, pure, sequences)];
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
        if (stamps![state] == stamp) return memo![state];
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
        stamps[state] = stamp;
        memo![state] = best;
        choice![state] = bestChoice;
        return best;
    }

    private static void BeginTables()
    {
        if (stamps == null)
        {
            var states = (1 << MaxCards) * StatesPerMask;
            (memo, choice, stamps) = (new int[states], new short[states], new int[states]);
        }
        if (++stamp == int.MaxValue)
        {
            Array.Clear(stamps);
            stamp = 1;
        }
    }

    private static (int Pure, int Sequences) After(MeldKind kind, int pure, int sequences) =>
        (Math.Min(1, pure + (kind == MeldKind.PureSequence ? 1 : 0)), Math.Min(2, sequences + (kind == MeldKind.Set ? 0 : 1)));

    private static int State(int mask, int pure, int sequences) => mask * StatesPerMask + pure * 3 + sequences;

    private static int LowestUncovered(int mask) => ~mask & (mask + 1);

    private int[] PositionsOf(int mask) => Enumerable.Range(0, cards.Length).Where(i => (mask & (1 << i)) != 0).ToArray();

    /// <summary>
    /// Every valid meld, filed under its lowest position, its cards in hand order with the jokers last. A group grows only
    /// while its natural cards share a suit or a rank, which every meld's do.
    /// </summary>
    private static Meld[][] CandidateMelds(RuleCard[] cards)
    {
        var byLowest = Enumerable.Range(0, cards.Length).Select(_ => new List<Meld>()).ToArray();
        var picked = new int[LargestMeldSearched];
        var group = new RuleCard[LargestMeldSearched];
        Grow(0, 0, null, 0);
        return byLowest.Select(list => list.ToArray()).ToArray();

        void Grow(int from, int depth, string? suit, int rank)
        {
            if (depth >= Melds.MinimumSize) Consider(depth);
            if (depth == LargestMeldSearched) return;
            for (var i = from; i < cards.Length; i++)
            {
                var card = cards[i];
                var (nextSuit, nextRank) = (suit, rank);
                if (!card.IsJoker)
                {
                    if (suit == null) (nextSuit, nextRank) = (card.Suit, card.Rank);
                    else if (card.Suit != suit && card.Rank != rank) continue;
                    else if (card.Suit != suit) nextSuit = "";
                    else if (card.Rank != rank) nextRank = -1;
                    if (nextSuit == "" && nextRank == -1) continue;
                }
                picked[depth] = i;
                Grow(i + 1, depth + 1, nextSuit, nextRank);
            }
        }

        void Consider(int size)
        {
            var positions = new int[size];
            var next = 0;
            for (var k = 0; k < size; k++) if (!cards[picked[k]].IsJoker) positions[next++] = picked[k];
            for (var k = 0; k < size; k++) if (cards[picked[k]].IsJoker) positions[next++] = picked[k];
            var mask = 0;
            for (var k = 0; k < size; k++)
            {
                group[k] = cards[positions[k]];
                mask |= 1 << positions[k];
            }
            var kind = Melds.Classify(group.AsSpan(0, size));
            if (kind != MeldKind.Invalid) byLowest[picked[0]].Add(new Meld(mask, kind, Melds.Value(group.AsSpan(0, size)), positions));
        }
    }

    private sealed record Meld(int Mask, MeldKind Kind, int Value, int[] Positions);
}
