using Rummy.Cards;

namespace Rummy.Bots;

/// <summary>
/// One routine of the run-building chain for one group: sort it, find the first broken run, and trade
/// cards with the other open groups to mend it. The caller schedules the re-run this asks for.
/// </summary>
public static class BotRunBuilder
{
    /// <returns>True when the routine asks to be run again for the same group.</returns>
    public static bool ManageCards(BotHand hand, int number)
    {
        if (number == 1) hand.NeededCard.Clear();
        var group = hand.Group(number);
        SortByNumber(group);
        var walk = BotRunWalk.Over(group);
        if (walk.IsRun)
        {
            hand.MarkSequenced(number);
            return false;
        }
        var others = hand.UnsequencedGroups(except: number);
        var exchanged = ExchangeForNeededOrLower(group, others, walk) || ExchangeForOneBelowBreak(group, others, walk);
        var wantsRerun = exchanged && !hand.IsSequenced(number) && group.Count != walk.BreakIndex + 1;
        if (wantsRerun && hand.TrySpendRerun(number)) return true;
        if (!hand.NeededCard.Contains(walk.Needed)) hand.NeededCard.Add(walk.Needed);
        return false;
    }

    private static void SortByNumber(List<CardDetails> group)
    {
        var sorted = group.OrderBy(card => card.Id).ToList();
        group.Clear();
        group.AddRange(sorted);
    }

    /// <summary>Every card that continues the run or goes just below its start trades places with the breaking position.</summary>
    private static bool ExchangeForNeededOrLower(List<CardDetails> group, List<List<CardDetails>> others, BotRunWalk walk)
    {
        var exchanged = false;
        foreach (var other in others)
        {
            for (var i = 0; i < other.Count; i++)
            {
                var candidate = other[i].Id;
                if (candidate != walk.Needed && candidate != walk.First - 1) continue;
                Exchange(group, walk.BreakIndex, other, i);
                exchanged = true;
            }
        }
        return exchanged;
    }

    private static bool ExchangeForOneBelowBreak(List<CardDetails> group, List<List<CardDetails>> others, BotRunWalk walk)
    {
        foreach (var other in others)
        {
            var i = other.FindIndex(card => card.Id == walk.BreakNumber - 1);
            if (i < 0) continue;
            Exchange(group, walk.BreakIndex, other, i);
            return true;
        }
        return false;
    }

    private static void Exchange(List<CardDetails> group, int breakIndex, List<CardDetails> other, int otherIndex)
    {
        var taken = other[otherIndex];
        group.Add(taken);
        other.Add(group[breakIndex]);
        group.RemoveAt(breakIndex);
        other.RemoveAt(otherIndex);
    }
}
