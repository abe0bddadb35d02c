/*
 * Plays the first deal of a 101 pool match to a drop and follows the same room into its second
 * deal. The scores, the seat texts and the wallet balances are checked across that change, after
 * which the match is still running. Each step waits for a state that every client shows, since the
 * clients reload their tables between deals.
 */
using Rummy.Modes;
using Tessaravond.Game.Tests.Support;

namespace Tessaravond.Game.Tests.Table;

public sealed class PoolMatchTests : IAsyncLifetime
{
    private TableHarness table = null!;

    public async Task InitializeAsync()
    {
        table = await TableHarness.StartAsync();
        await table.AddPlayersAsync(2);
    }

    public async Task DisposeAsync() => await table.DisposeAsync();

    [Fact]
    public async Task APoolDealCarriesScoresIntoTheNextDealOfTheSameRoomAndTheFeeIsPaidOnce()
    {
        table.OpenTable(gameMode: "pool", joiningFee: "10", subGameMode: "pool101");
        table.RunUntil(() => table.Players.Count(p => p.Hand.myTurn) == 1 && table.Total(p => p.Turns.Count) == 2, 60, "the first turn");
        var dropper = table.Current();
        table.Drop(dropper);
        table.RunUntil(() => table.Players.All(p => p.Table.winningsDatas.details.Count == 2), 40, "both results");

        Assert.All(table.Players, p => Assert.Equal("Out", p.SeatOf(dropper.PlayerId).deactivateText!.Text));
        Assert.All(table.Players, p => Assert.Equal("The game will start in 19 seconds", p.Table.winnerTimerText!.Text));
        var scores = table.Players[0].Table.playerDetails.ToDictionary(d => d!.userId, d => d!.lastGameScore);
        // Dropping on the first turn, before a draw, adds 20 points; the other player stays at 0.
        Assert.Equal((20, 0), (scores[dropper.PlayerId], scores.Single(s => s.Key != dropper.PlayerId).Value));

        table.RunUntil(() => table.Players.All(p => p.Table.roundText!.Text == "Round: 2"), 40, "the next deal starts on a reloaded table");
        // The counter holds finished deals, so it is 1 while the table shows round 2.
        Assert.All(table.Players, p => Assert.Equal(1, p.Do(() => PoolModeManager.instance!.playedRounds)));
        table.RunUntil(() => table.Players.All(p => p.Hand.cardDetails.Count == 13), 60, "the second deal is dealt");
        // The 20 points of the first deal are still on the dropper's seat after the reload.
        Assert.All(table.Players, p => Assert.Equal("Total: 20", p.SeatOf(dropper.PlayerId).pointsText!.Text));
        foreach (var player in table.Players)
        {
            var badge = player.Do(() => player.SeatOf(player.PlayerId).pointsText!.Node.Parent!);
            // All three values are read in one call on the player's client, so they belong to the
            // same moment of its layout.
            var (shown, at, hand) = player.Do(() => (badge.ActiveInHierarchy, badge.Rect.WorldRect, player.Screen!.Hand.HandContainer.Rect.WorldRect));
            Assert.True(shown, "the local seat's total is hidden");
            // Y grows downwards here: the badge's bottom edge may touch the top of the hand but
            // not pass it.
            Assert.True(at.Bottom <= hand.Y, $"the local seat's total at {at} lies under the hand from y {hand.Y}");
        }
        // The second deal is already dealt, yet each deposit is short by one fee of 10 only.
        foreach (var player in table.Players)
            Assert.Equal(TableHarness.SignupBonus - 10m, (await table.Server.BalancesAsync(player.Token)).Deposit);
        // The match goes on, so the books are checked as those of an unfinished game.
        await table.AssertBalancedAsync(finished: false);
    }
}
