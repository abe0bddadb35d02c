using Tessaravond.Rules;

namespace Rummy.Modes;

/// <summary>How a pool match moves on after a deal: who is out, whether a split is offered, and the prize.</summary>
public static class PoolMatchRules
{
    public const int LargestSplitGroup = 3;
    public const int SmallestSplitTable = 3;

    public static bool IsOut(int carriedScore, int limit) => MatchRules.IsOutOfPool(carriedScore, limit);

    public static PoolDealOutcome AfterDeal(int playersBelowLimit, int maxPlayers)
    {
        if (playersBelowLimit <= 1) return PoolDealOutcome.MatchEnds;
        var splitPossible = playersBelowLimit <= LargestSplitGroup && maxPlayers >= SmallestSplitTable;
        return splitPossible ? PoolDealOutcome.GoesOnWithSplitOffer : PoolDealOutcome.GoesOn;
    }

    /// <summary>Every seat's entry fee, bots' seats included: the house stakes the bots.</summary>
    public static decimal Prize(decimal joiningFee, int maxPlayers) => MatchRules.Prize(joiningFee, maxPlayers);
}
