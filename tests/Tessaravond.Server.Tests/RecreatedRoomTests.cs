/*
 * Plays out two games in rooms that share one name, with rooms managed by the server's own
 * RoomServerCore instead of being published by the test. Two players pay into the first game and
 * leave; a third then recreates the room, plays alone and claims a win sized for two fees. The
 * payout must come only from the third player's own stake, and the first game's escrow must stay
 * as it was.
 */
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Tessaravond.Rooms;
using Tessaravond.Server.Data;
using Tessaravond.Server.Money;
using Tessaravond.Server.Tests.Support;
using static Tessaravond.Server.Tests.Support.TestTable;

namespace Tessaravond.Server.Tests;

/// <summary>A room created again under the name of an abandoned one, through the server's own room core, is a new game.</summary>
public sealed class RecreatedRoomTests : IAsyncLifetime
{
    /// <summary>
    /// Both rooms are created from these same values, so nothing in their settings tells them
    /// apart. The joining fee of 25 is the amount each player debits.
    /// </summary>
    private static readonly Dictionary<string, object?> Properties = new() { ["game"] = "rummy", ["style"] = "online", ["joiningFee"] = "25", ["gameMode"] = "pool", ["subGameMode"] = "pool101" };

    private LiveServer server = null!;

    public async Task InitializeAsync() => server = await LiveServer.StartAsync(publishRoomsByHand: false, DatabaseKind.Sqlite);

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public async Task ARoomCreatedAgainUnderAnAbandonedNameNeverReachesTheOldGamesEscrow()
    {
        var core = server.Services.GetRequiredService<RoomServerCore>();
        var (host, guest, attacker) = (await server.SignUpAsync(), await server.SignUpAsync(), await server.SignUpAsync());
        foreach (var player in new[] { host, guest, attacker }) await Audit.GrantAsync(server, player, 100m, 0m);
        var hostClient = await ConnectAsync(core, host);
        var guestClient = await ConnectAsync(core, guest);
        Assert.True((await hostClient.CreateRoom("room1", Options())).Ok);
        Assert.True((await guestClient.JoinRoom("room1")).Ok);
        Ok(await host.Post("game-state/game/create", ("gameId", "room1"), ("userId", host.UserId)));
        Ok(await host.Debit("25"));
        Ok(await guest.Debit("25"));
        // Leaving without becoming inactive gives up the seat for good. Once both are gone the
        // room is empty and its name can be used again, while the 50 they paid remains in escrow.
        Assert.True((await hostClient.LeaveRoom(becomeInactive: false)).Ok);
        Assert.True((await guestClient.LeaveRoom(becomeInactive: false)).Ok);

        var attackerClient = await ConnectAsync(core, attacker);
        Assert.True((await attackerClient.CreateRoom("room1", Options())).Ok);
        Ok(await attacker.Post("game-state/game/create", ("gameId", "room1"), ("userId", attacker.UserId)));
        Ok(await attacker.Debit("25"));
        Ok(await attacker.Post("game-state/game/add-player", ("gameId", "room1"), ("userId", attacker.UserId), ("name", "A"), ("index", "0"),
            ("isBot", "False"), ("isActive", "True"), ("turnCardNumber", "1"), ("lastGameScore", "0")));
        Ok(await attacker.Post("game-state/game/start", ("gameId", "room1")));
        await TestTable.DealAsync(server, attacker, "room1", (attacker.UserId, ValidHand, "0"));
        Ok(await attacker.Post("game-state/game/winner", ("gameId", "room1")));
        // The claim is accepted but paid only from this game's pot. 45 would be two fees of 25
        // less 10%; the single fee gives 22.5, and the deposit reads 75 after paying it.
        Ok(await attacker.Credit("45"));

        Assert.Equal((75m, 22.5m), await attacker.BalancesAsync());
        var games = await server.Services.GetRequiredService<Database>().ReadAsync(db => db.Games.Where(g => g.RoomName == "room1").OrderBy(g => g.CreatedAt).ToListAsync());
        Assert.Equal(2, games.Count);
        // The first game uses the room name as its id. The name therefore cannot identify a game
        // by itself, and the room instance id is what must differ between the two.
        Assert.Equal("room1", games[0].Id);
        Assert.NotEqual(games[0].RoomInstanceId, games[1].RoomInstanceId);
        Assert.Equal(MoneyUnits.ToUnits(50m), await EscrowOfAsync(games[0].Id));
        await Audit.AssertCleanAsync(server);
    }

    /// <summary>
    /// Builds a new property collection on each call, so the two rooms do not share one, and lists
    /// every key for the lobby as well.
    /// </summary>
    private static RoomOptions Options() => new() { MaxPlayers = 2, CustomRoomProperties = new(Properties), CustomRoomPropertiesForLobby = [.. Properties.Keys] };

    /// <summary>
    /// FirstAsync throws if the game has no escrow account, so a missing account fails the test
    /// instead of reading as zero.
    /// </summary>
    private Task<long> EscrowOfAsync(string gameId) => server.Services.GetRequiredService<Database>().ReadAsync(db =>
        db.LedgerAccounts.Where(a => a.Key == AccountKeys.Escrow(gameId)).Select(a => a.BalanceUnits).FirstAsync());

    private static async Task<InProcessRoomClient> ConnectAsync(RoomServerCore core, TestPlayer player)
    {
        // Callbacks run inline on the calling thread, because a test has no main loop to queue
        // them on.
        var client = new InProcessRoomClient(core, action => action());
        Assert.True((await client.ConnectAsync(player.UserId, "P" + player.UserId)).Ok);
        return client;
    }
}
