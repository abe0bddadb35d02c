/*
 * Plays whole pool and deals matches between three automated clients, then checks who claims the
 * prize and where the money went. The condition given to RunUntil does two jobs: PlayOn first puts
 * an AutoplaySeat on any hand without one, then tests for the end, so play continues when a new
 * deal brings a new table screen. Results come from each player's probe and table, and the
 * balances are checked last.
 */
using Rummy.Bots.Autoplay;
using Rummy.Modes;
using Rummy.Network;
using Tessaravond.Game.Tests.Support;

namespace Tessaravond.Game.Tests.Modes;

public sealed class MatchTableTests : IAsyncLifetime
{
    private TableHarness table = null!;

    /// <summary>
    /// A fixed seed makes the pool match's cards repeatable. Its ending with a single survivor
    /// depends on this value.
    /// </summary>
    private const int CardSeed = 2;

    public async Task InitializeAsync()
    {
        table = await TableHarness.StartAsync();
        await table.AddPlayersAsync(3);
    }

    public async Task DisposeAsync() => await table.DisposeAsync();

    /// <summary>Every new table screen's hand plays itself.</summary>
    private bool PlayOn(Func<bool> done)
    {
        foreach (var player in table.Players)
            if (player.Screen != null && player.Hand.GetComponent<AutoplaySeat>() == null) player.Do(() => player.Hand.Node.AddComponent<AutoplaySeat>());
        return done();
    }

    /// <summary>A pool deal after which one player or none is left below the limit ends the match.</summary>
    private static bool EndsMatch(TablePlayer player) => player.Probe.PlayersBelowPoolLimit.Any(below => below <= 1);

    private bool MatchEnded() => table.Players.Any(EndsMatch);

    private int PrizeRequestsBy(TablePlayer player) => player.Probe.WalletAnswers.Count(a => a.Move == WalletMove.Credit);

    [Fact]
    public async Task A_pool_101_match_plays_deal_after_deal_until_one_player_is_left_below_the_limit_who_alone_asks_for_the_prize()
    {
        // Deals that leave one player below the limit, not two who would be offered a split.
        table.Server.Cards.Reseed(CardSeed);
        table.OpenTable(gameMode: "pool", subGameMode: "pool101", joiningFee: "10");

        table.RunUntil(() => PlayOn(MatchEnded), 4000, "the match ends");
        var finalist = table.Players.First(EndsMatch);
        // Repeated entries for one user are folded together, and Single then demands exactly one
        // active player below 101. This is read before the clock moves on, while the finished
        // table can still be inspected.
        var survivor = finalist.Table.playerDetails.OfType<PlayerDetail>().Where(d => d.isActive && d.lastGameScore < 101).DistinctBy(d => d.userId).Single();
        // Leaves time for the prize to be paid and for any second claim to turn up.
        table.Host.Advance(25);

        Assert.True(table.Players.Max(p => p.Do(() => PoolModeManager.instance?.playedRounds ?? 0)) >= 2, "a pool 101 match takes two deals or more");
        Assert.All(table.Players, p => Assert.Equal(p.PlayerId == survivor.userId ? 1 : 0, PrizeRequestsBy(p)));
        Assert.Equal(1, table.Total(p => p.WalletAnswers.Count(a => a.Move == WalletMove.Debit)) / table.Players.Count);
        // Each player is down the fee of 10. The three fees make 30, of which the survivor
        // receives 27 after commission.
        await table.AssertBalancedAsync(true, table.Players.Select(p => (p, TableHarness.SignupBonus - 10m, p.PlayerId == survivor.userId ? 27m : 0m)).ToArray());
    }


    [Fact]
    public async Task A_best_of_two_deals_match_plays_two_deals_with_every_client_agreeing_on_the_chips_and_pays_one_winner_once()
    {
        table.OpenTable(gameMode: "deals", subGameMode: "bestOf2", joiningFee: "10");

        table.RunUntil(() => PlayOn(() => table.Total(p => p.DealsPlayed.Count(played => played == 2)) >= table.Players.Count), 4000, "both deals end on every client");
        // Sorting by user id takes seat order out of the comparison, so the strings are equal only
        // when the clients agree on each player's chips.
        var chips = table.Players.Select(p => string.Join(",", p.Table.playerDetails.OfType<PlayerDetail>().OrderBy(d => d.userId).Select(d => d.userId + ":" + d.lastGameScore))).ToList();
        table.Host.Advance(25);

        Assert.Single(chips.Distinct());
        // 160 is the number of chips each player starts with. This rules out clients agreeing
        // merely because no chips moved.
        Assert.NotEqual(string.Join(",", table.Players.OrderBy(p => p.PlayerId).Select(p => p.PlayerId + ":160")), chips[0]);
        Assert.Equal(1, table.Players.Sum(PrizeRequestsBy));
        Assert.Equal(1, table.Total(p => p.WalletAnswers.Count(a => a.Move == WalletMove.Debit)) / table.Players.Count);
        var winner = table.Players.Single(p => PrizeRequestsBy(p) == 1);
        await table.AssertBalancedAsync(true, table.Players.Select(p => (p, TableHarness.SignupBonus - 10m, p == winner ? 27m : 0m)).ToArray());
    }
}
