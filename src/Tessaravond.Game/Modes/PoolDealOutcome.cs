/*
 * Names the results PoolMatchRules.AfterDeal chooses between once a pool deal is over.
 */
namespace Rummy.Modes;

public enum PoolDealOutcome
{
    GoesOn,
    GoesOnWithSplitOffer,
    MatchEnds,
}
