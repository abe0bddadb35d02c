namespace Tessaravond.Rules;

/// <summary>What a hand makes at its best arrangement: whether it declares, and the fewest points it can count (capped).</summary>
public readonly record struct HandJudgement(bool IsValidDeclaration, int Points);

/// <summary>Judges a hand named by card slots the way the table judges a declaration, by an exact search.</summary>
public static class HandJudge
{
    /// <summary>
    /// <paramref name="slots"/> are catalogue slots (either deck); <paramref name="wildRank"/> the deal's wild rank,
    /// 0 when only the printed jokers are wild. A hand that is too large to search counts every card and never declares.
    /// </summary>
    public static HandJudgement Judge(IReadOnlyList<int> slots, int wildRank)
    {
        var cards = slots.Select(slot => RuleCard.FromSlot(slot, wildRank)).ToList();
        if (cards.Count > MeldSearch.MaxCards) return new HandJudgement(false, Scoring.Capped(cards.Sum(card => card.Value)));
        var best = new MeldSearch(cards).Best();
        return new HandJudgement(best.CanDeclare, best.Points);
    }
}
