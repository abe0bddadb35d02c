/*
 * Plays one two-seat pool match in which the guest's entry fee arrives before the game and the
 * seats are recorded. The room is published first, since it is all the server can check the early
 * fee against. The rest of the match then runs in its usual order, and the balances and an audit
 * show that the fee was taken once.
 */
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Tessaravond.Server.Data;
using Tessaravond.Server.GameState;
using Tessaravond.Server.Tests.Support;
using static Tessaravond.Server.Tests.Support.TestTable;

namespace Tessaravond.Server.Tests;

/// <summary>Clients send the entry fee as the table opens, unordered with the host's create and their own seat record.</summary>
public sealed class EntryFeeArrivalOrderTests : IAsyncLifetime
{
    private LiveServer server = null!;

    public async Task InitializeAsync() => server = await LiveServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public async Task AMembersFeeBeforeTheCreateAndTheSeatIsTakenOnceAndTheMatchStillSettlesToZero()
    {
        var (host, guest) = (await server.SignUpAsync(), await server.SignUpAsync());
        await Audit.GrantAsync(server, host, 200m, 0m);
        await Audit.GrantAsync(server, guest, 200m, 0m);
        var room = "room" + Guid.NewGuid().ToString("N")[..12];
        // Both players are members from the start, and the joining fee is 50.
        server.Rooms.Publish(new RoomView(room, 2, host.UserId, new[] { host.UserId, guest.UserId }.Contains,
            new Dictionary<string, object?> { ["gameMode"] = "pool", ["joiningFee"] = "50", ["subGameMode"] = "pool101" }));

        Ok(await guest.Debit("50"));
        // A second fee from the same player is refused even with a different second argument.
        Refused(await guest.Debit("50", "18122026020600"));
        Ok(await host.Post("game-state/game/create", ("gameId", room), ("userId", host.UserId)));
        // The create that follows the early fee must leave the game on deal 0 and not move it to a
        // next deal.
        Assert.Equal(0, await DealOfAsync(room));
        Ok(await host.Debit("50"));
        Ok(await host.Post("game-state/game/add-player", ("gameId", room), ("userId", host.UserId), ("name", "Host"), ("index", "0"),
            ("isBot", "False"), ("isActive", "True"), ("turnCardNumber", "1"), ("lastGameScore", "0")));
        Ok(await guest.Post("game-state/game/add-player", ("gameId", room), ("userId", guest.UserId), ("name", "Guest"), ("index", "1"),
            ("isBot", "False"), ("isActive", "True"), ("turnCardNumber", "2"), ("lastGameScore", "0")));
        Ok(await host.Post("game-state/game/start", ("gameId", room)));
        await TestTable.DealAsync(server, host, room, (guest.UserId, TestTable.ValidHand, "0"));
        Ok(await host.Post("game-state/game/winner", ("gameId", room)));
        Ok(await guest.Credit("90"));

        // Deposits fall from 200 to 150 for both; the guest's winning balance gets 90 of the 100
        // paid in.
        Assert.Equal((150m, 90m), await guest.BalancesAsync());
        Assert.Equal((150m, 0m), await host.BalancesAsync());
        await Audit.AssertCleanAsync(server);
    }

    private Task<int> DealOfAsync(string room) =>
        server.Services.GetRequiredService<Database>().ReadAsync(db => db.Games.Where(g => g.Id == room).Select(g => g.Deal).SingleAsync());
}
