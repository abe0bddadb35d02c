using Tessaravond.Rules;

namespace Rummy.Modes;

/// <summary>Chips of a deals match: the deal's highest scorer pays its points to every other player.</summary>
public static class DealsMatchRules
{
    public static int ChipsAfterDeal(int chips, bool isHighestScorer, int highestPoints) =>
        MatchRules.ChipsAfterDeal(chips, isHighestScorer, highestPoints);

    public static bool HasEnded(int playedRounds, int dealCount) => MatchRules.DealsMatchEnded(playedRounds, dealCount);

    /// <summary>The fees of the people at the table; bots are not room members and are not counted.</summary>
    public static decimal Prize(decimal joiningFee, int connectedPlayers) => MatchRules.DealsPrize(joiningFee, connectedPlayers);
}
