using Microsoft.Extensions.DependencyInjection;
using Tessaravond.Server.Money;
using Tessaravond.Server.Tests.Support;
using static Tessaravond.Server.Tests.Support.TestTable;

namespace Tessaravond.Server.Tests.Attacks;

/// <summary>A person alone with the house's bots who drops and leaves: nobody plays the bots on, so the deal never ends and the table closes once deserted.</summary>
public sealed class LeavingABotTableAttacks : IAsyncLifetime
{
    private LiveServer server = null!;

    public async Task InitializeAsync() => server = await LiveServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Theory]
    [InlineData(false, 100 - 20)]
    [InlineData(true, 100 - 80)]
    public async Task APersonWhoDropsOrShowsWrongAndLeavesPaysItWhenTheTableCloses(bool wrongShow, decimal left)
    {
        var person = await server.SignUpAsync();
        await Audit.GrantAsync(server, person, 100m, 0m);
        var table = await OpenAsync(server, "points", "1", 3, [person], bots: 2);
        await table.SeatBotsAsync();
        await table.DealAsync((person.UserId, SeventeenPointHand, "0"), (table.Bots[0], ValidHand, "1"), (table.Bots[1], SeventeenPointHand, "1"));
        await table.StartAsync();
        Ok(await person.Post("game-state/game/drop-player", ("gameId", table.Name), ("userId", person.UserId), ("wrongShow", wrongShow ? "True" : "False")));
        var closer = server.Services.GetRequiredService<IdleGameCloser>();
        var deserted = TimeSpan.FromMinutes(server.Services.GetRequiredService<Hosting.ServerSettings>().DesertedGameCloseMinutes + 1);

        // Still in the room, the person may yet come back to the table: nothing closes.
        server.Clock.Advance(deserted);
        Assert.Equal(0, await closer.CloseIdleGamesAsync());
        Assert.Equal(100m - 80, (await person.BalancesAsync()).Item1);

        // Gone from the room, the table is deserted: it closes minutes later, not hours, and the hold settles from the record.
        server.Rooms.Remove(table.Name);
        server.Clock.Advance(deserted);
        Assert.Equal(1, await closer.CloseIdleGamesAsync());

        Assert.Equal((left, 0m), await person.BalancesAsync());
        Assert.Equal((0L, true), await table.EscrowAsync());
        await Audit.AssertCleanAsync(server);
    }
}
