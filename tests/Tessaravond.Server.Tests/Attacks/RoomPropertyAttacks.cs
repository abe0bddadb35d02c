using Tessaravond.Server.Tests.Support;
using static Tessaravond.Server.Tests.Support.TestTable;

namespace Tessaravond.Server.Tests.Attacks;

/// <summary>
/// The stakes of a table, as the server's room core holds them, cannot be changed over the hub by a member, by the host,
/// or by a member that became host when the first one left: the game's money keeps the fee the room was made with.
/// </summary>
public sealed class RoomPropertyAttacks : IAsyncLifetime
{
    private LiveServer server = null!;

    public async Task InitializeAsync() => server = await LiveServer.StartAsync(publishRoomsByHand: false, DatabaseKind.Sqlite);

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public async Task NoOneLowersTheFeeOrReopensTheTableAndTheFeeStaysWhatTheRoomWasMadeWith()
    {
        var players = new List<TestPlayer>();
        for (var i = 0; i < 3; i++)
        {
            var player = await server.SignUpAsync();
            await Audit.GrantAsync(server, player, 100m, 0m);
            players.Add(player);
        }
        await using var table = await HubTable.OpenAsync(server, players, maxPlayers: 3, "pool", "10");
        var (host, guest, third) = (table.Clients[0], table.Clients[1], table.Clients[2]);
        var cheaper = new Dictionary<string, object?> { ["joiningFee"] = "0.01" };

        Assert.False((await guest.SetRoomProperties(cheaper)).Ok);
        Assert.False((await guest.SetRoomOpen(true)).Ok);
        Assert.False((await guest.SetRoomProperties(new Dictionary<string, object?> { ["gameMode"] = "points" })).Ok);
        Assert.False((await host.SetRoomProperties(cheaper)).Ok);
        Ok(await players[0].Debit("10"));
        Assert.True((await host.LeaveRoom(becomeInactive: false)).Ok);
        // One of the two that stay is the host now; neither may lower the fee.
        Assert.False((await guest.SetRoomProperties(cheaper)).Ok);
        Assert.False((await third.SetRoomProperties(cheaper)).Ok);

        Refused(await players[1].Debit("0.01"));
        Ok(await players[1].Debit("10"));
        Ok(await players[2].Debit("10"));
        Assert.Equal((90m, 0m), await players[1].BalancesAsync());
        await Audit.AssertCleanAsync(server);
    }
}
