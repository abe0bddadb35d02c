using Rummy.Cards;

namespace Rummy.Bots.Autoplay;

/// <summary>
/// The choices of a seat played automatically: take the open card when it lowers the hand's points,
/// let go of the card whose loss leaves the best arrangement, and declare when that arrangement counts 0.
/// </summary>
public static class AutoplayPlanner
{
    public static bool TakesOpenCard(IReadOnlyList<CardDetails> hand, CardDetails? openCard)
    {
        if (openCard == null || openCard.isJoker || openCard.IsPrintedJoker) return false;
        var now = new MeldSearch(hand).Best().Points;
        var withOpen = hand.Append(openCard).ToList();
        var (position, after) = Discard(withOpen);
        return position != withOpen.Count - 1 && after.Points < now;
    }

    /// <summary>The position of the card to let go from a hand that has just drawn, and how the rest is then laid out.</summary>
    public static (int Position, MeldArrangement After) Discard(IReadOnlyList<CardDetails> hand)
    {
        var search = new MeldSearch(hand);
        return Enumerable.Range(0, hand.Count)
            .Select(i => (Position: i, After: search.Best(leftOut: i)))
            .OrderBy(choice => choice.After.Points)
            .ThenByDescending(choice => MeldRules.CardValue(hand[choice.Position]))
            .First();
    }
}
