using Rummy.Network;
using Rummy.Winnings;

namespace Rummy.Modes;

/// <summary>Who is carried into the next deal of a match: in pool the players still below the limit, in deals everyone.</summary>
public static class MatchCarry
{
    public static List<PlayerDetail> PlayersForNextDeal(IEnumerable<PlayerDetail> players, VariantRules rules) =>
        rules.IsPool ? players.Where(p => !PoolMatchRules.IsOut(p.lastGameScore, rules.PoolLimit)).ToList() : players.ToList();

    /// <summary>Pool players at or over the limit are out and take no further turns.</summary>
    public static void AddPoolPoints(PlayerDetail player, int dealPoints, int limit)
    {
        player.lastGameScore += dealPoints;
        if (PoolMatchRules.IsOut(player.lastGameScore, limit)) player.isActive = false;
    }

    public static int PlayersBelowLimit(IEnumerable<PlayerDetail> players, int limit) =>
        players.Count(p => p.isActive && !PoolMatchRules.IsOut(p.lastGameScore, limit));
}
