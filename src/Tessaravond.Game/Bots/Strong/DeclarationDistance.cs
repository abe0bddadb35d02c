using Tessaravond.Rules;
using System.Numerics;
using Rummy.Cards;

namespace Rummy.Bots.Strong;

/// <summary>
/// How many cards a hand is away from a declaration: the fewest cards to exchange so that thirteen lie in
/// three melds of three and one of four, one of them a pure sequence and two of them sequences. Found
/// exactly by a branch-and-bound search over the parts of melds the hand holds; of the plans that keep the
/// most cards, the one leaving the fewest points on the cards kept out wins.
/// </summary>
/// <remarks>
/// The search chooses parts of two or more natural cards; each meld left over starts from the heaviest free
/// natural card or from nothing. Jokers then fill the room the melds leave, all but the room of the one meld
/// kept free of them to be the pure sequence; a joker turns no sequence into a set, so the sequences count
/// the same wherever they go.
/// </remarks>
public sealed class DeclarationDistance
{
    public const int DeclarationSize = 13;
    public const int MostCards = DeclarationSize + 1;
    private const int Melds = 4;
    private const int SmallMelds = 3;
    private const int SmallMeld = 3;
    private const int LargeMeld = 4;
    private const int CardWeight = 256;
    private const int HeaviestCard = CardWeight + 10;

    private readonly IReadOnlyList<CardDetails> cards;
    private readonly int[] weights;
    private readonly int[] byWeight;
    private readonly bool[] natural;
    private readonly int jokerMask;
    private readonly Part[] parts;
    private readonly int[] partWeights;
    private readonly int totalWeight;
    private readonly int[] chosen = new int[Melds];
    private int bestKept;
    private int[] bestParts = [];
    private int bestSingles;
    private int bestJokers;
    private int leftOutMask;

    public DeclarationDistance(IReadOnlyList<CardDetails> cards)
    {
        if (cards.Count > MostCards) throw new ArgumentException("A hand holds at most fourteen cards.", nameof(cards));
        this.cards = cards;
        // A card kept in a meld saves its weight and its points: fewer cards out first, then fewer points.
        weights = cards.Select(card => CardWeight + MeldRules.CardValue(card)).ToArray();
        byWeight = Enumerable.Range(0, cards.Count).OrderByDescending(i => weights[i]).ThenBy(i => i).ToArray();
        natural = cards.Select(card => !card.isJoker && !card.IsPrintedJoker).ToArray();
        jokerMask = Enumerable.Range(0, cards.Count).Where(i => !natural[i]).Aggregate(0, (mask, i) => mask | (1 << i));
        parts = MeldParts.Of(cards).Where(part => Count(part.Mask) >= 2)
            .OrderByDescending(part => WeightOf(part.Mask)).ThenBy(part => part.Mask).ToArray();
        partWeights = parts.Select(part => WeightOf(part.Mask)).ToArray();
        totalWeight = weights.Sum();
    }

    /// <summary>The distance and the points of the best plan for every card but the one at <paramref name="leftOut"/> (-1: all of them).</summary>
    public HandMeasure Measure(int leftOut = -1)
    {
        var start = leftOut >= 0 ? 1 << leftOut : 0;
        Solve(start, floor: -1);
        return MeasureOf(start, bestKept);
    }

    /// <summary>
    /// For each position, the measure of the hand without that card. The best plan of the whole hand stays the best
    /// without any card it leaves out, and without one of its own cards it still keeps the rest, a floor for the search.
    /// </summary>
    public HandMeasure[] MeasureEach()
    {
        Solve(0, floor: -1);
        var keptAll = bestKept;
        var used = BestUsed() | Lowest(FreeJokers(BestUsed()), bestJokers);
        var measures = new HandMeasure[cards.Count];
        for (var i = 0; i < cards.Count; i++)
        {
            var start = 1 << i;
            if ((used & start) == 0)
            {
                measures[i] = MeasureOf(start, keptAll);
                continue;
            }
            var floor = keptAll - weights[i];
            Solve(start, floor);
            measures[i] = MeasureOf(start, Math.Max(floor, bestKept));
        }
        return measures;
    }

    /// <summary>The best plan's melds, whole or in part, by position in the hand, and the positions kept out of them.</summary>
    public (List<List<int>> Melds, List<int> Loose) Plan()
    {
        Solve(0, floor: -1);
        var melds = bestParts.Select(p => new PlannedMeld(Positions(parts[p].Mask), Capacity(parts[p]) - Count(parts[p].Mask), Kind(parts[p]) == MeldKind.PureSequence))
            .Concat(Positions(bestSingles).Select(i => new PlannedMeld([i], SmallMeld - 1, true)))
            .ToList();
        while (melds.Count < Melds) melds.Add(new PlannedMeld([], SmallMeld, true));
        // The meld of four is the part that needs it, else the one with most room, which takes the spare place.
        if (!bestParts.Any(p => parts[p].Small == MeldKind.Invalid))
        {
            var roomiest = Enumerable.Range(0, Melds).OrderByDescending(m => melds[m].Room).First();
            melds[roomiest] = melds[roomiest] with { Room = melds[roomiest].Room + 1 };
        }
        var reserved = Enumerable.Range(0, Melds).Where(m => melds[m].Pure).OrderBy(m => melds[m].Room).DefaultIfEmpty(-1).First();
        var jokers = new Queue<int>(Positions(Lowest(FreeJokers(BestUsed()), bestJokers)));
        for (var m = 0; m < Melds && jokers.Count > 0; m++)
        {
            if (m == reserved) continue;
            for (var room = melds[m].Room; room > 0 && jokers.Count > 0; room--) melds[m].Cards.Add(jokers.Dequeue());
        }
        var kept = melds.Where(meld => meld.Cards.Count > 0).Select(meld => meld.Cards).ToList();
        var keptMask = kept.SelectMany(meld => meld).Aggregate(0, (mask, i) => mask | (1 << i));
        return (kept, Positions(~keptMask & ((1 << cards.Count) - 1)));
    }

    private int BestUsed() => bestParts.Aggregate(bestSingles, (mask, p) => mask | parts[p].Mask);

    private int FreeJokers(int used) => jokerMask & ~used & ~leftOutMask;

    private HandMeasure MeasureOf(int startMask, int kept)
    {
        var cost = totalWeight - WeightOf(startMask) - kept;
        var surplus = Math.Max(0, cards.Count - Count(startMask) - DeclarationSize);
        return new HandMeasure(cost / CardWeight - surplus, cost % CardWeight);
    }

    /// <summary>Finds the best plan keeping more than <paramref name="floor"/>; with a floor that some plan reaches, only a better one is recorded.</summary>
    private void Solve(int startMask, int floor)
    {
        bestKept = floor;
        leftOutMask = startMask;
        bestParts = [];
        bestSingles = 0;
        bestJokers = 0;
        Search(0, startMask, 0, 0, largeTaken: false);
    }

    /// <summary>
    /// Parts are taken in the order of the list, so the same plan is not met twice; they come heaviest first, so a
    /// part too light to beat the best plan so far, even with every free joker beside it, ends the loop: every
    /// later one is lighter still.
    /// </summary>
    private void Search(int count, int used, int kept, int fromPart, bool largeTaken)
    {
        Finish(count, used, kept, largeTaken);
        if (count == Melds || kept + HeaviestFreeCards(used) <= bestKept) return;
        var jokers = Count(FreeJokers(used)) * CardWeight;
        for (var p = fromPart; p < parts.Length; p++)
        {
            if (kept + jokers + Math.Max(partWeights[p], HeaviestCard) * (Melds - count) <= bestKept) break;
            var part = parts[p];
            if ((part.Mask & used) != 0) continue;
            var largeOnly = part.Small == MeldKind.Invalid;
            if (largeOnly && largeTaken) continue;
            chosen[count] = p;
            Search(count + 1, used | part.Mask, kept + partWeights[p], p + 1, largeTaken || largeOnly);
        }
    }

    /// <summary>The plan of the parts chosen so far, every other meld starting from one free natural card or from nothing, and the jokers in the room left.</summary>
    private void Finish(int count, int used, int kept, bool largeTaken)
    {
        var left = Melds - count;
        var sequences = left;
        var pureRoom = int.MaxValue;
        for (var k = 0; k < count; k++)
        {
            var part = parts[chosen[k]];
            if (Kind(part) == MeldKind.Set) continue;
            sequences++;
            pureRoom = Math.Min(pureRoom, Capacity(part) - Count(part.Mask));
        }
        if (sequences < 2) return;
        var singles = 0;
        var filled = 0;
        foreach (var i in byWeight)
        {
            if (filled == left) break;
            if ((used & (1 << i)) != 0 || !natural[i]) continue;
            singles |= 1 << i;
            kept += weights[i];
            filled++;
        }
        var smallLeft = SmallMelds - count + (largeTaken ? 1 : 0) > 0;
        if (filled > 0) pureRoom = Math.Min(pureRoom, (smallLeft ? SmallMeld : LargeMeld) - 1);
        else if (left > 0) pureRoom = Math.Min(pureRoom, smallLeft ? SmallMeld : LargeMeld);
        if (pureRoom == int.MaxValue) return;
        var naturals = Count((used | singles) & ~leftOutMask);
        var jokers = Math.Max(0, Math.Min(Count(FreeJokers(used)), DeclarationSize - naturals - pureRoom));
        kept += jokers * CardWeight;
        if (kept <= bestKept) return;
        bestKept = kept;
        bestParts = chosen[..count];
        bestSingles = singles;
        bestJokers = jokers;
    }

    private static MeldKind Kind(Part part) => part.Small != MeldKind.Invalid ? part.Small : part.Large;

    private static int Capacity(Part part) => part.Small == MeldKind.Invalid ? LargeMeld : SmallMeld;

    private static int Count(int mask) => BitOperations.PopCount((uint)mask);

    /// <summary>The first <paramref name="count"/> positions of a mask.</summary>
    private int Lowest(int mask, int count)
    {
        var taken = 0;
        for (var i = 0; i < cards.Count && count > 0; i++)
        {
            if ((mask & (1 << i)) == 0) continue;
            taken |= 1 << i;
            count--;
        }
        return taken;
    }

    /// <summary>No plan keeps more than thirteen cards: what the cards placed so far leave room for, the heaviest free ones first.</summary>
    private int HeaviestFreeCards(int used)
    {
        var room = DeclarationSize - Count(used & ~leftOutMask);
        var bound = 0;
        foreach (var i in byWeight)
        {
            if (room <= 0) break;
            if ((used & (1 << i)) != 0) continue;
            bound += weights[i];
            room--;
        }
        return bound;
    }

    private int WeightOf(int mask)
    {
        var weight = 0;
        for (var i = 0; i < cards.Count; i++)
            if ((mask & (1 << i)) != 0) weight += weights[i];
        return weight;
    }

    private List<int> Positions(int mask) => Enumerable.Range(0, cards.Count).Where(i => (mask & (1 << i)) != 0).ToList();

    private sealed record PlannedMeld(List<int> Cards, int Room, bool Pure);
}
