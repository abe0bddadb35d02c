using Rummy.Modes;
using Rummy.Winnings;

namespace Rummy.Network;

/// <summary>The table's questions about the match a deal belongs to, answered from the pool and deals holders.</summary>
public static class MatchHolders
{
    private static PoolModeManager? Pool => PoolModeManager.instance;

    private static DealsModeManager? Deals => DealsModeManager.instance;

    private static List<PlayerDetail>? PoolPlayers => Pool is { playerDetail.Count: > 0 } ? Pool.playerDetail : null;

    private static List<PlayerDetail>? DealsPlayers => Deals is { playerDetail.Count: > 0 } ? Deals.playerDetail : null;

    public static bool IsContinuingMatch => PoolPlayers != null || DealsPlayers != null;

    /// <summary>The players carried into this deal, the pool holder's first; empty on a fresh table.</summary>
    public static IReadOnlyList<PlayerDetail> CarriedPlayers => PoolPlayers ?? DealsPlayers ?? new List<PlayerDetail>();

    /// <summary>Deals completed by either holder; a seat shows its score from the second deal on.</summary>
    public static int PlayedRounds => Math.Max(Pool?.playedRounds ?? 0, Deals?.playedRounds ?? 0);

    public static int PlayedRoundsOf(VariantRules rules) => rules.IsPool ? Pool?.playedRounds ?? 0 : rules.IsDeals ? Deals?.playedRounds ?? 0 : 0;

    public static int TurnOffset(VariantRules rules) => rules.IsPool ? Pool?.turnOffset ?? 0 : rules.IsDeals ? Deals?.turnOffset ?? 0 : 0;

    /// <summary>The rotation of the seats: the carrying holder's offset, 0 on a fresh table.</summary>
    public static int CarriedTurnOffset => PoolPlayers != null ? Pool!.turnOffset : DealsPlayers != null ? Deals!.turnOffset : 0;

    public static int CarriedTurnCard(string userId) => CarriedPlayers.FirstOrDefault(d => d.userId == userId)?.turnCardNumber ?? 0;

    public static void CompleteRound(VariantRules rules)
    {
        if (rules.IsPool && Pool != null) Pool.playedRounds++;
        if (rules.IsDeals && Deals != null) Deals.playedRounds++;
    }

    /// <summary>Keeps the players who go on into the next deal and moves the rotation on.</summary>
    public static void CarryToNextDeal(VariantRules rules, IEnumerable<PlayerDetail> players)
    {
        var list = rules.IsPool ? Pool?.playerDetail : rules.IsDeals ? Deals?.playerDetail : null;
        if (list == null) return;
        list.Clear();
        list.AddRange(MatchCarry.PlayersForNextDeal(players, rules));
        if (rules.IsPool) Pool!.turnOffset++;
        else Deals!.turnOffset++;
    }
}
