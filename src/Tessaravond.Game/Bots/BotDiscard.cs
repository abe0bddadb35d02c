using Rummy.Cards;

namespace Rummy.Bots;

/// <summary>
/// Which card a bot lets go after a pick, and how the picked card takes its place. The random pair
/// (group, card) travels in the discard-choice event so every replica drops the same card.
/// </summary>
public static class BotDiscard
{
    /// <summary>The random pair is drawn against the open groups after the pick.</summary>
    public static (int FirstRand, int SecRand) ChooseRandomPair(BotHand hand, Func<int, int, int> range)
    {
        var open = hand.UnsequencedGroups();
        var firstRand = range(0, open.Count);
        var secRand = range(0, open[firstRand].Count);
        return (firstRand, secRand);
    }

    public static bool IsValidPair(BotHand hand, int firstRand, int secRand)
    {
        var open = hand.UnsequencedGroups();
        return firstRand >= 0 && firstRand < open.Count && secRand >= 0 && secRand < open[firstRand].Count;
    }

    /// <summary>The last card that breaks the run walked from the group's first card; the random card if none does.</summary>
    public static CardDetails ChooseCard(IReadOnlyList<CardDetails> group, CardDetails randomCandidate)
    {
        var candidate = randomCandidate;
        int? runBase = null;
        foreach (var card in group)
        {
            runBase ??= card.Id;
            var expected = runBase.Value + 1;
            if (ContinuesRun(card, expected)) runBase = expected;
            else candidate = card;
        }
        return candidate;
    }

    /// <summary>Drops the chosen card from its group and moves the picked card (the last of group 4) into that group.</summary>
    public static CardDetails Apply(BotHand hand, int firstRand, int secRand)
    {
        var group = hand.UnsequencedGroups()[firstRand];
        var discarded = ChooseCard(group, group[secRand]);
        group.Remove(discarded);
        var group4 = hand.Group(BotHand.GroupCount);
        var picked = group4[^1];
        group.Add(picked);
        group4.RemoveAt(group4.Count - 1);
        return discarded;
    }

    private static bool ContinuesRun(CardDetails card, int expected) =>
        card.Id == expected
        || card.SecondaryId == expected
        || card.IsPrintedJoker;
}
