/*
 * Checks how a points table of two is laid out and how a deal ends there by a drop or by a wrong
 * show. Setup runs anew for each test and leaves the table at the first turn, so a test can act at
 * once for the current player. Scores are read from the first player's result list, after a wait
 * until every client has both results.
 */
using System.Globalization;
using Tessaravond.Game.Tests.Support;

namespace Tessaravond.Game.Tests.Table;

public sealed class DropAndShowTests : IAsyncLifetime
{
    private TableHarness table = null!;

    public async Task InitializeAsync()
    {
        table = await TableHarness.StartAsync();
        await table.AddPlayersAsync(2);
        table.OpenTable();
        // Two turns in total for two players, because each client counts the turn it is told of.
        table.RunUntil(() => table.Players.Count(p => p.Hand.myTurn) == 1 && table.Total(p => p.Turns.Count) == 2, 60, "the first turn");
    }

    public async Task DisposeAsync() => await table.DisposeAsync();

    /// <summary>
    /// Single throws unless the list holds exactly one record for the player, so call this only
    /// after the results have arrived. Points travel as text and are parsed without regard to the
    /// machine's culture.
    /// </summary>
    private int PointsOf(TablePlayer player) =>
        int.Parse(table.Players[0].Table.winningsDatas.details.Single(d => d.uid == player.PlayerId).points, CultureInfo.InvariantCulture);

    [Fact]
    public void ATwoSeatTableKeepsLayoutSeatsZeroAndThreeAndDealsFromTheFirstDeckOnly()
    {
        // The two players sit at layout seats 0 and 3, not at 0 and 1.
        Assert.All(table.Players, p => Assert.Equal(new[] { "Seat0", "Seat3" }, p.Table.controllers.Select(c => c.Node.Name)));
        Assert.All(table.Players, p => Assert.All(p.Hand.cardDetails, c => Assert.Equal("0", c.dakName)));
    }

    [Fact]
    public void ADropBeforeDrawingLeavesTheOtherPlayerAloneWhoDeclaresWithNoPoints()
    {
        var dropper = table.Current();
        var last = table.Players.First(p => p != dropper);
        // Pressing only opens the confirmation dialog; the drop itself waits for the confirming
        // step.
        table.PressDrop(dropper);
        Assert.True(dropper.Table.dropConfirmation!.ActiveSelf);
        table.ConfirmDrop(dropper);

        table.RunUntil(() => table.Players.All(p => p.Table.winningsDatas.details.Count == 2), 40, "both results");

        // A drop before any draw costs 20 points, and the player left alone wins with 0.
        Assert.Equal((20, 0), (PointsOf(dropper), PointsOf(last)));
        Assert.All(table.Players[0].Table.winningsDatas.details.Single(d => d.uid == last.PlayerId).Groups, Assert.Empty);
        Assert.Equal("WIN", table.Players[0].Table.winningsDatas.details.Single(d => d.uid == last.PlayerId).winStatus);
        Assert.Equal("DROPPED", table.Players[0].Table.winningsDatas.details.Single(d => d.uid == dropper.PlayerId).winStatus);
    }

    [Fact]
    public void AShowOfAnUngroupedHandIsAWrongShowScoredEighty()
    {
        var caller = table.Current();
        // The caller draws first and so declares in the middle of a turn, with the cards still
        // ungrouped.
        table.DrawFromClosedDeck(caller);
        table.PressDeclare(caller);

        table.RunUntil(() => table.Players.All(p => p.Table.winningsDatas.details.Count == 2), 60, "both results");

        Assert.All(table.Players, p => Assert.Equal("Wrong Show", p.SeatOf(caller.PlayerId).deactivateText!.Text));
        Assert.Equal(80, PointsOf(caller));
        Assert.True(table.Players[0].Table.winningsDatas.details.Single(d => d.uid == caller.PlayerId).isWrongShow);
    }
}
