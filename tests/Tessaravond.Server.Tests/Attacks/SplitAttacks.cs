using Tessaravond.Server.Tests.Support;
using static Tessaravond.Server.Tests.Support.TestTable;

namespace Tessaravond.Server.Tests.Attacks;

/// <summary>
/// A pool split is the remaining players' agreement: through the room core and hub, one player claiming its share
/// while the others play on takes nothing, and the match's winner is paid the whole prize.
/// </summary>
public sealed class SplitAttacks : IAsyncLifetime
{
    private LiveServer server = null!;

    public async Task InitializeAsync() => server = await LiveServer.StartAsync(publishRoomsByHand: false, DatabaseKind.Sqlite);

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public async Task AShareClaimedAloneWhileTheMatchGoesOnIsNeverPaid()
    {
        var players = new List<TestPlayer>();
        for (var i = 0; i < 3; i++)
        {
            var player = await server.SignUpAsync();
            await Audit.GrantAsync(server, player, 100m, 0m);
            players.Add(player);
        }
        await using var table = await HubTable.OpenAsync(server, players, maxPlayers: 3, "pool", "10");
        var (winner, grabber, third) = (players[0], players[1], players[2]);
        foreach (var player in players) Ok(await player.Debit("10"));
        await table.StartAsync();

        // After the first deal all three stand below the limit (0, 17, 80): the grabber claims a share nobody agreed to.
        await table.DealAsync((winner, ValidHand, "0"), (grabber, SeventeenPointHand, "0"));
        Ok(await table.FoldAsync(third, third, wrongShow: true));
        await table.DeclareWinnerAsync();
        Ok(await grabber.Credit("12.33"));
        Assert.Equal((90m, 0m), await grabber.BalancesAsync());

        // The match goes on until the grabber is out too, and its winner takes the whole prize.
        foreach (var outs in new[] { new[] { grabber, third }, [grabber] })
        {
            Ok(await winner.Post("game-state/game/create", table.Game(("userId", winner.UserId))));
            await table.DealAsync((winner, ValidHand, "0"));
            foreach (var player in outs) Ok(await table.FoldAsync(player, player, wrongShow: true));
            await table.DeclareWinnerAsync();
        }
        Ok(await winner.Credit("27"));

        Assert.Equal((90m, 27m), await winner.BalancesAsync());
        Assert.Equal((90m, 0m), await grabber.BalancesAsync());
        await Audit.AssertCleanAsync(server);
    }
}
