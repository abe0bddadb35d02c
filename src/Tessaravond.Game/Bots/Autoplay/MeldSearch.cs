using Rummy.Cards;
using RuleSearch = Tessaravond.Rules.MeldSearch;

namespace Rummy.Bots.Autoplay;

/// <summary>The shared exact meld search over a hand of catalogue records, its groups named by those records.</summary>
public sealed class MeldSearch(IReadOnlyList<CardDetails> cards)
{
    private readonly RuleSearch search = new(cards.Select(card => card.AsRuleCard).ToList());

    /// <summary>The best arrangement of every card but the one at <paramref name="leftOut"/> (-1 to keep them all).</summary>
    public MeldArrangement Best(int leftOut = -1)
    {
        var best = search.Best(leftOut);
        var groups = best.Positions.Select(group => (IReadOnlyList<CardDetails>)group.Select(i => cards[i]).ToList()).ToList();
        return new MeldArrangement(best.Positions, groups, best.Points, best.CanDeclare);
    }
}
