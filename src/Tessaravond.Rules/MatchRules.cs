using System.Numerics;

namespace Tessaravond.Rules;

/// <summary>How pool and deals matches move on and what they pay, and what a points loser can owe at most.</summary>
public static class MatchRules
{
    /// <summary>A pool player at or over the limit is out.</summary>
    public static bool IsOutOfPool(int carriedScore, int limit) => limit <= carriedScore;

    /// <summary>Deals: the deal's highest scorer pays its points to every other player.</summary>
    public static int ChipsAfterDeal(int chips, bool isHighestScorer, int highestPoints) =>
        isHighestScorer ? chips - highestPoints : chips + highestPoints;

    public static bool DealsMatchEnded(int playedRounds, int dealCount) => playedRounds >= dealCount;

    /// <summary>A pool or deals prize: everything staked, every seat's entry fee, the house's for each bot included.</summary>
    public static T Prize<T>(T joiningFee, int stakedSeats) where T : INumber<T> => joiningFee * T.CreateChecked(stakedSeats);

    /// <summary>The largest loss of one points player: the capped points times the point value.</summary>
    public static T LargestPointsLoss<T>(T pointValue) where T : INumber<T> => pointValue * T.CreateChecked(Scoring.PointsCap);
}
