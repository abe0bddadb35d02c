/*
 * Checks that the game and money endpoints take a room's members, host and fee from the room core,
 * and that a room identity needs the matching token. The server runs with publishRoomsByHand off,
 * and tests fetch the core from its services and join it through in-process clients. They then
 * call the HTTP endpoints as the same players, so both sides must agree on the user ids.
 */
using Microsoft.Extensions.DependencyInjection;
using Tessaravond.Rooms;
using Tessaravond.Server.Tests.Support;
using static Tessaravond.Server.Tests.Support.TestTable;

namespace Tessaravond.Server.Tests;

public sealed class RoomCoreTests : IAsyncLifetime
{
    private LiveServer server = null!;

    public async Task InitializeAsync() => server = await LiveServer.StartAsync(publishRoomsByHand: false, DatabaseKind.Sqlite);

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// Follows one room as its host changes. Only the host may create the game, and the guest must
    /// pay exactly the room's 25.00, which leaves 75 of 100. When the host leaves for good, the
    /// guest may start the game and the former host may no longer declare a winner.
    /// </summary>
    [Fact]
    public async Task GameStateAndMoneyFollowTheRoomCoresMembersHostAndFee()
    {
        var core = server.Services.GetRequiredService<RoomServerCore>();
        var (host, guest) = (await server.SignUpAsync(), await server.SignUpAsync());
        await Audit.GrantAsync(server, guest, 100m, 0m);
        var hostClient = await ConnectAsync(core, host);
        var guestClient = await ConnectAsync(core, guest);
        // The fee and mode exist only in these room properties; no later request sends them, so a
        // debit of 20 can be refused only by looking at the room.
        var properties = new Dictionary<string, object?> { ["game"] = "rummy", ["joiningFee"] = "25.00", ["gameMode"] = "pool", ["gameStarted"] = false };
        Assert.True((await hostClient.CreateRoom("room1", new RoomOptions { MaxPlayers = 2, CustomRoomProperties = properties, CustomRoomPropertiesForLobby = [.. properties.Keys] })).Ok);
        Assert.True((await guestClient.JoinRoom("room1")).Ok);

        Refused(await guest.Post("game-state/game/create", ("gameId", "room1"), ("userId", guest.UserId)));
        Ok(await host.Post("game-state/game/create", ("gameId", "room1"), ("userId", host.UserId)));
        Refused(await guest.Debit("20"));
        Ok(await guest.Debit("25"));
        Assert.Equal((75m, 0m), await guest.BalancesAsync());

        Assert.True((await hostClient.LeaveRoom(becomeInactive: false)).Ok);
        Ok(await guest.Post("game-state/game/start", ("gameId", "room1")));
        Refused(await host.Post("game-state/game/winner", ("gameId", "room1")));
    }

    /// <summary>
    /// The second token is genuine but belongs to another player, so a verifier that only checked
    /// that a token exists would fail here.
    /// </summary>
    [Fact]
    public async Task TheHubAcceptsAUserIdOnlyWithThatPlayersToken()
    {
        var (player, other) = (await server.SignUpAsync(), await server.SignUpAsync());
        var verifier = server.Services.GetRequiredService<IRoomIdentityVerifier>();
        Assert.True(await verifier.VerifyAsync(player.UserId, player.Token, CancellationToken.None));
        Assert.False(await verifier.VerifyAsync(player.UserId, other.Token, CancellationToken.None));
        Assert.False(await verifier.VerifyAsync(player.UserId, null, CancellationToken.None));
    }

    private static async Task<InProcessRoomClient> ConnectAsync(RoomServerCore core, TestPlayer player)
    {
        // The second argument runs each action at once on the calling thread, so no message loop
        // has to be pumped.
        var client = new InProcessRoomClient(core, action => action());
        Assert.True((await client.ConnectAsync(player.UserId, "P" + player.UserId)).Ok);
        return client;
    }
}
