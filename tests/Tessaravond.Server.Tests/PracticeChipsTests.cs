using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Tessaravond.Server.Data;
using Tessaravond.Server.Money;
using Tessaravond.Server.Tests.Support;

namespace Tessaravond.Server.Tests;

/// <summary>Play chips as a modified client would use them: only at a practice table, within its stakes, refilled only when low, and never money.</summary>
public sealed class PracticeChipsTests : IAsyncLifetime
{
    private LiveServer server = null!;

    public async Task InitializeAsync() => server = await LiveServer.StartAsync(DatabaseKind.Sqlite);

    public async Task DisposeAsync() => await server.DisposeAsync();

    private static (bool Status, decimal Chips) Read(JsonNode answer) => (answer["status"]!.GetValue<bool>(), answer["chips"]!.GetValue<decimal>());

    [Fact]
    public async Task Chips_move_only_at_a_practice_table_within_its_stakes_and_refill_only_below_a_thousand()
    {
        var player = await server.SignUpAsync();
        await Audit.GrantAsync(server, player, 200m, 0m);
        Assert.Equal((true, 10_000m), Read(await player.Post("api/practice-chips")));
        Assert.Equal((false, 10_000m), Read(await player.Post("api/practice-chips/refill")));

        await TestTable.CreateAsync(server, "points", "50", "cash", [player]);
        Assert.Equal((false, 10_000m), Read(await player.Post("api/practice-chips/move", ("amount", "5000"))));

        await TestTable.CreateAsync(server, "points", "50", "practice", [player]);
        Assert.Equal((false, 10_000m), Read(await player.Post("api/practice-chips/move", ("amount", "-4001"))));
        Assert.Equal((false, 10_000m), Read(await player.Post("api/practice-chips/move", ("amount", "4001"))));
        foreach (var _ in Enumerable.Range(0, 2)) Assert.True(Read(await player.Post("api/practice-chips/move", ("amount", "-4000"))).Status);
        Assert.Equal((true, 1_000m), Read(await player.Post("api/practice-chips/move", ("amount", "-1000"))));
        Assert.Equal((false, 1_000m), Read(await player.Post("api/practice-chips/refill")));
        Assert.Equal((true, 999.5m), Read(await player.Post("api/practice-chips/move", ("amount", "-0.5"))));
        Assert.Equal((true, 10_000m), Read(await player.Post("api/practice-chips/refill")));

        // The practice game's record stakes nothing, so the money service refuses it; the wallet never moved.
        Assert.False((await player.Debit("50"))["status"]!.GetValue<bool>());
        Assert.Equal((200m, 0m), await player.BalancesAsync());
    }

    [Fact]
    public async Task A_practice_game_a_bot_won_closes_without_touching_the_money_ledger()
    {
        var player = await server.SignUpAsync();
        var table = await TestTable.CreateAsync(server, "points", "50", "practice", [player]);
        TestTable.Ok(await player.Post("game-state/game/add-player", table.Seat(player.UserId, 0, false)));
        TestTable.Ok(await player.Post("game-state/game/add-player", table.Seat("_Bot_1", 1, true)));
        await table.StartAsync();
        await table.DealWinnerAsync("_Bot_1");
        await table.DeclareWinnerAsync();

        server.Clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal(1, await server.Services.GetRequiredService<IdleGameCloser>().CloseIdleGamesAsync());
        var database = server.Services.GetRequiredService<Database>();
        Assert.Equal((0, 0), await database.ReadAsync(async db => (await db.Postings.CountAsync(p => p.GameId == table.Name),
            await db.WalletTransactions.CountAsync(t => t.GameId == table.Name))));
        Assert.True((await table.EscrowAsync()).Closed);
    }
}
