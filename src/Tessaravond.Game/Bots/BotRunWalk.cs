using Rummy.Cards;

namespace Rummy.Bots;

/// <summary>
/// The walk along a sorted group: how far the run from its first card goes, and which card breaks it.
/// A printed joker fits any position: it extends the run where it lies, and a spare one bridges a one-card gap
/// inside a suit (the id between a king and the next suit's ace is no card, so a joker cannot stand for it).
/// </summary>
public readonly record struct BotRunWalk(bool IsRun, int First, int BreakIndex, int BreakNumber, int Needed)
{
    public static BotRunWalk Over(IReadOnlyList<CardDetails> sorted)
    {
        if (sorted.Count == 0) return new BotRunWalk(true, 0, -1, 0, 0);
        var first = sorted[0].Id;
        var current = first;
        var spareJokers = sorted.Skip(1).Count(card => card.IsPrintedJoker);
        for (var i = 1; i < sorted.Count; i++)
        {
            var number = sorted[i].Id;
            if (number == BotCardValues.PrintedJoker)
            {
                if (spareJokers == 0) continue;
                spareJokers--;
                current++;
            }
            else if (number == current + 1) current++;
            else if (number == current + 2 && spareJokers > 0 && IsCardSlot(current + 1))
            {
                spareJokers--;
                current = number;
            }
            else return new BotRunWalk(false, first, i, number, current + 1);
        }
        return new BotRunWalk(true, first, -1, 0, 0);
    }

    /// <summary>False for the empty slot that closes each suit block, just above its king.</summary>
    private static bool IsCardSlot(int id) => id % RummyCards.SlotsPerSuitBlock != 0;
}
