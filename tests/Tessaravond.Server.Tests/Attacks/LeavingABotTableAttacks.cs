using Microsoft.Extensions.DependencyInjection;
using Tessaravond.Server.Money;
using Tessaravond.Server.Tests.Support;
using static Tessaravond.Server.Tests.Support.TestTable;

namespace Tessaravond.Server.Tests.Attacks;

/// <summary>A person alone with the house's bots who drops and leaves: nobody plays the bots on, so the deal never ends.</summary>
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

        server.Clock.Advance(TimeSpan.FromMinutes(server.Services.GetRequiredService<Hosting.ServerSettings>().GameIdleCloseMinutes + 1));
        await server.Services.GetRequiredService<IdleGameCloser>().CloseIdleGamesAsync();

        Assert.Equal((left, 0m), await person.BalancesAsync());
        Assert.Equal((0L, true), await table.EscrowAsync());
        await Audit.AssertCleanAsync(server);
    }
}
