using Tessaravond.Rules;
using Rummy.Cards;

namespace Rummy.Bots.Strong;

/// <summary>
/// Every set of one to four natural cards of a hand that new cards could make into a meld of three or of four,
/// with the best kind each size can become: a pure sequence over a set. Jokers are left to the caller, who can
/// put one in any meld with room.
/// </summary>
public static class MeldParts
{
    private const int LargestMeld = 4;
    private const int AceHigh = 14;

    public static List<Part> Of(IReadOnlyList<CardDetails> cards)
    {
        var faces = cards.Select(Face.Of).ToArray();
        var parts = new List<Part>();
        var chosen = new int[LargestMeld];
        Collect(faces, chosen, 0, 0, 0, parts);
        return parts;
    }

    private static void Collect(Face[] faces, int[] chosen, int count, int from, int mask, List<Part> parts)
    {
        for (var i = from; i < faces.Length; i++)
        {
            if (faces[i].Wild) continue;
            chosen[count] = i;
            var members = chosen.AsSpan(0, count + 1);
            var small = count + 1 <= 3 ? Best(faces, members, 3) : MeldKind.Invalid;
            var large = Best(faces, members, LargestMeld);
            if (large == MeldKind.Invalid) continue;
            parts.Add(new Part(mask | (1 << i), small, large));
            if (count + 1 < LargestMeld) Collect(faces, chosen, count + 1, i + 1, mask | (1 << i), parts);
        }
    }

    /// <summary>
    /// What these cards can become in a meld of <paramref name="size"/>. Adding a card never widens what a part can
    /// be, so a part that fits nothing is not grown further.
    /// </summary>
    private static MeldKind Best(Face[] faces, ReadOnlySpan<int> members, int size)
    {
        if (members.Length > size) return MeldKind.Invalid;
        if (FitsRun(faces, members, size)) return MeldKind.PureSequence;
        return FitsSet(faces, members) ? MeldKind.Set : MeldKind.Invalid;
    }

    /// <summary>One suit, no rank twice, all within some window of <paramref name="size"/> ranks (the ace low or high).</summary>
    private static bool FitsRun(Face[] faces, ReadOnlySpan<int> members, int size)
    {
        var suit = -1;
        int low = AceHigh + 1, high = 0, aceLowRanks = 0, rankBits = 0;
        var holdsAce = false;
        foreach (var i in members)
        {
            var face = faces[i];
            if (suit >= 0 && face.Suit != suit) return false;
            suit = face.Suit;
            if ((rankBits & (1 << face.Rank)) != 0) return false;
            rankBits |= 1 << face.Rank;
            if (face.Rank == 1) holdsAce = true;
            else
            {
                low = Math.Min(low, face.Rank);
                high = Math.Max(high, face.Rank);
                aceLowRanks++;
            }
        }
        if (!holdsAce) return aceLowRanks == 0 || high - low < size;
        if (aceLowRanks == 0) return true;
        return high - 1 < size || AceHigh - low < size;
    }

    /// <summary>One rank, no suit twice.</summary>
    private static bool FitsSet(Face[] faces, ReadOnlySpan<int> members)
    {
        var rank = -1;
        var suits = 0;
        foreach (var i in members)
        {
            var face = faces[i];
            if (rank >= 0 && face.Rank != rank) return false;
            rank = face.Rank;
            if ((suits & (1 << face.Suit)) != 0) return false;
            suits |= 1 << face.Suit;
        }
        return true;
    }

    /// <summary>A card as the search reads it: suit 0-3, rank 1-13, and whether it is a joker (wild or printed).</summary>
    private readonly record struct Face(int Suit, int Rank, bool Wild)
    {
        public static Face Of(CardDetails card)
        {
            if (card.IsPrintedJoker || card.isJoker) return new Face(-1, 0, true);
            return new Face(Array.IndexOf(RummyCards.SuitBlockOrder, card.groupName) is var suit and >= 0 ? suit : SuitOfId(card.Id),
                MeldRules.GetGroupNumberValue(card.groupNumber), false);
        }

        private static int SuitOfId(int id) => (id - 1) / RummyCards.SlotsPerSuitBlock;
    }
}

/// <summary>Cards of a hand (a mask of positions) that can grow into a meld of three or of four, and what each would be.</summary>
public readonly record struct Part(int Mask, MeldKind Small, MeldKind Large)
{
    public bool Fits(int size, out MeldKind kind)
    {
        kind = size == 3 ? Small : Large;
        return kind != MeldKind.Invalid;
    }
}
