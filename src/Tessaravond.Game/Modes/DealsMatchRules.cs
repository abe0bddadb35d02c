using Tessaravond.Rules;

namespace Rummy.Modes;

/// <summary>Chips of a deals match: the deal's highest scorer pays its points to every other player.</summary>
public static class DealsMatchRules
{
    public static int ChipsAfterDeal(int chips, bool isHighestScorer, int highestPoints) =>
        MatchRules.ChipsAfterDeal(chips, isHighestScorer, highestPoints);

    public static bool HasEnded(int playedRounds, int dealCount) => MatchRules.DealsMatchEnded(playedRounds, dealCount);

    /// <summary>Everything staked, as in pool: every seat's entry fee, the house's for each bot included.</summary>
    public static decimal Prize(decimal joiningFee, int stakedSeats) => MatchRules.Prize(joiningFee, stakedSeats);
}
