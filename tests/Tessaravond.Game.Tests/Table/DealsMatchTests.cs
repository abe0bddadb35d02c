/*
 * Plays a whole best-of-two deals match between two players, ending each deal with a drop by the
 * player on turn. The first deal is checked for the chips it moves, the second for the end of the
 * match and the payout. Both deals run through one helper, which needs an empty result list when
 * it starts.
 */
using Rummy.Modes;
using Tessaravond.Game.Tests.Support;

namespace Tessaravond.Game.Tests.Table;

public sealed class DealsMatchTests : IAsyncLifetime
{
    private TableHarness table = null!;

    public async Task InitializeAsync()
    {
        table = await TableHarness.StartAsync();
        await table.AddPlayersAsync(2);
    }

    public async Task DisposeAsync() => await table.DisposeAsync();

    /// <summary>
    /// Waits for a dealt hand of 13 on both clients, drops the current player and returns that
    /// player once both clients hold two results. Results left over from an earlier deal would
    /// satisfy the last wait too early.
    /// </summary>
    private TablePlayer DropThePlayerOnTurn()
    {
        table.RunUntil(() => table.Players.Count(p => p.Hand.myTurn) == 1 && table.Players.All(p => p.Hand.cardDetails.Count == 13), 90, "a dealt turn");
        var dropper = table.Current();
        table.Drop(dropper);
        table.RunUntil(() => table.Players.All(p => p.Table.winningsDatas.details.Count == 2), 40, "both results");
        return dropper;
    }

    [Fact]
    public async Task ABestOfTwoMatchMovesChipsEachDealAndPaysOnlyTheLastDealsWinner()
    {
        table.OpenTable(gameMode: "deals", joiningFee: "10", subGameMode: "bestOf2");
        table.RunUntil(() => table.Players.All(p => p.Table.bonusText!.Text.Length > 0), 60, "the information line");
        // Two joining fees of 10 make 20, of which 18 is shown as the bonus; the winner is
        // credited the same 18 at the end.
        Assert.All(table.Players, p => Assert.Equal("Bonus: ₹18.00", p.Do(() => p.Table.bonusText!.Text)));
        Assert.All(table.Players, p => Assert.True(p.Do(() => p.Screen!.Root.GetComponentInChildren<Rummy.History.Round.RoundHisotryPanel>(includeInactive: true)!.opener!.Interactable)));
        var firstDropper = DropThePlayerOnTurn();
        var chips = table.Players[0].Table.playerDetails.ToDictionary(d => d!.userId, d => d!.lastGameScore);
        // The stacks lie 20 either side of 160: the drop moved 20 chips from one player to the
        // other.
        Assert.Equal(140, chips[firstDropper.PlayerId]);
        Assert.Equal(180, chips.Single(c => c.Key != firstDropper.PlayerId).Value);
        Assert.All(table.Players, p => Assert.StartsWith("The game will start in ", p.Table.winnerTimerText!.Text));

        // The round text alone is not enough: the old results must also be gone before the helper
        // waits for two new ones.
        table.RunUntil(() => table.Players.All(p => p.Table.roundText!.Text == "Round: 2" && p.Table.winningsDatas.details.Count == 0), 40, "the second deal's table");
        var secondDropper = DropThePlayerOnTurn();
        // Taken from the second deal only, whoever dropped in the first.
        var winner = table.Players.Single(p => p != secondDropper);
        Assert.All(table.Players, p => Assert.Equal(2, p.Do(() => DealsModeManager.instance!.playedRounds)));
        Assert.All(table.Players, p => Assert.StartsWith("The game will end in ", p.Table.winnerTimerText!.Text));

        table.RunUntil(() => table.Players.All(p => p.Screen == null), 40, "both players go home when the match ends");
        // Both players are at 90 after two deals at a fee of 10, and only the winner has the 18 in
        // the second balance.
        Assert.Equal((90m, 18m), await table.Server.BalancesAsync(winner.Token));
        Assert.Equal((90m, 0m), await table.Server.BalancesAsync(secondDropper.Token));
        await table.AssertBalancedAsync(finished: true);
    }
}
