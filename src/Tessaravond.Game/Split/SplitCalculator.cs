namespace Rummy.Split;

/// <summary>
/// Shares of a pool prize split: each player is paid the fee per band score above the lowest, and what
/// is left of the pot is shared equally, in whole paise. Band payments never take more than the pot holds.
/// </summary>
public static class SplitCalculator
{
    public static decimal Pot(decimal joiningFee, int connectedPlayers, decimal commissionPercent) =>
        joiningFee * connectedPlayers * (1 - commissionPercent / 100m);

    /// <summary>Scores the players from the bands, then fills in their amounts; the list is left sorted by score, highest first.</summary>
    public static void Calculate(List<SplitPlayer> players, SplitList? bands, decimal joiningFee, decimal pot)
    {
        foreach (var player in players)
        {
            player.score = bands?.ScoreFor(player.points) ?? 0;
            player.amount = 0;
        }
        LowerScoresToZeroBase(players);
        SortByScoreDescending(players);
        ShareThePot(players, joiningFee, pot);
    }

    private static void LowerScoresToZeroBase(List<SplitPlayer> players)
    {
        if (players.Count == 0) return;
        var lowest = Math.Max(0, players.Min(player => player.score));
        foreach (var player in players) player.score -= lowest;
    }

    private static void SortByScoreDescending(List<SplitPlayer> players)
    {
        var sorted = players.OrderByDescending(player => player.score).ToList();
        players.Clear();
        players.AddRange(sorted);
    }

    private static void ShareThePot(List<SplitPlayer> players, decimal joiningFee, decimal pot)
    {
        var left = pot;
        foreach (var player in players.TakeWhile(player => player.score > 0))
        {
            player.amount = Math.Min(joiningFee * player.score, left);
            left -= player.amount;
        }
        if (players.Count == 0 || players.All(player => player.score > 0)) return;
        var equalPart = Math.Floor(left / players.Count * 100m) / 100m;
        foreach (var player in players) player.amount += equalPart;
    }
}
