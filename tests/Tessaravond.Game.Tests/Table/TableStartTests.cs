/*
 * Plays a private table from its opening to the first turn, once with empty seats and twice full.
 * xUnit awaits InitializeAsync before each theory case and DisposeAsync after it, so no case sees
 * another's table. The test seats the players, opens the table, moves time on, and compares what
 * the clients hold.
 */
using Tessaravond.Game.Tests.Support;

namespace Tessaravond.Game.Tests.Table;

public sealed class TableStartTests : IAsyncLifetime
{
    private TableHarness table = null!;

    public async Task InitializeAsync() => table = await TableHarness.StartAsync();

    public async Task DisposeAsync() => await table.DisposeAsync();

    [Theory]
    [InlineData(3, 6)]
    [InlineData(2, 2)]
    [InlineData(6, 6)]
    public async Task APrivateTableWaitsForPlayersUntilItIsFullThenTossesDealsAndGivesTheFirstTurn(int players, int seats)
    {
        await table.AddPlayersAsync(players);
        table.OpenTable(maxPlayers: seats);
        table.Advance(10);
        // Ten seconds in, 3 players at 6 seats are still counting down, while 2 at 2 seats have
        // already started.
        if (players < seats)
        {
            Assert.All(table.Players, p => Assert.StartsWith("Estimate Time: 00:2", p.Table.findingTimer!.Text));
            Assert.Equal(0, table.Total(p => p.GameStarts));
        }
        else Assert.Equal(players, table.Total(p => p.GameStarts));

        table.RunUntil(() => table.Total(p => p.Turns.Count) == players, 60, "the first turn reaches every client");

        Assert.Equal(players, table.Total(p => p.GameStarts));
        var hostView = table.Players[0];
        Assert.All(table.Players, p => Assert.Equal(13, p.Hand.cardDetails.Count));
        Assert.All(table.Players, p => Assert.Equal(hostView.CatalogueFlags(), p.CatalogueFlags()));
        Assert.All(table.Players, p => Assert.Single(p.Screen!.Hand.DiscardPile.droppedCards));
        Assert.All(table.Players, p => Assert.Equal(p.PlayerId, p.Table.controllers[0].UserId));
        // The numbers keep the order of table.Players, so the index of the highest is also the
        // index of its player.
        var tossNumbers = table.Players.Select(p => hostView.SeatOf(p.PlayerId).TurnCardNumber).ToList();
        Assert.Equal(players, tossNumbers.Distinct().Count());
        var highest = table.Players[tossNumbers.IndexOf(tossNumbers.Max())];
        Assert.Contains(table.Players, p => p.Probe.Turns.Contains(highest.PlayerId));
        Assert.True(highest.Hand.myTurn);
    }
}
