/*
 * Walks one player's practice chips through a single ordered scenario on a live SQLite server.
 * Each step starts from the balance the previous one left, so moving or removing a step changes
 * the numbers expected later. Real money is granted at the start only to show at the end that it
 * never moved.
 */
using System.Text.Json.Nodes;
using Tessaravond.Server.Tests.Support;

namespace Tessaravond.Server.Tests;

/// <summary>Play chips as a modified client would use them: only at a practice table, within its stakes, refilled only when low, and never money.</summary>
public sealed class PracticeChipsTests : IAsyncLifetime
{
    private LiveServer server = null!;

    public async Task InitializeAsync() => server = await LiveServer.StartAsync(DatabaseKind.Sqlite);

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// Pairs the outcome with the balance, so that one assertion on a refusal also shows that the
    /// chips are unchanged.
    /// </summary>
    private static (bool Status, decimal Chips) Read(JsonNode answer) => (answer["status"]!.GetValue<bool>(), answer["chips"]!.GetValue<decimal>());

    [Fact]
    public async Task Chips_move_only_at_a_practice_table_within_its_stakes_and_refill_only_below_a_thousand()
    {
        var player = await server.SignUpAsync();
        await Audit.GrantAsync(server, player, 200m, 0m);
        Assert.Equal((true, 10_000m), Read(await player.Post("api/practice-chips")));
        Assert.Equal((false, 10_000m), Read(await player.Post("api/practice-chips/refill")));

        // Being seated at a cash table gives no right to move chips; the practice table created
        // next does.
        await TestTable.CreateAsync(server, "points", "50", "cash", [player]);
        Assert.Equal((false, 10_000m), Read(await player.Post("api/practice-chips/move", ("amount", "5000"))));

        await TestTable.CreateAsync(server, "points", "50", "practice", [player]);
        // A single move is limited in both directions to 80 points at a fee of 50, which is 4,000,
        // so 4,001 fails as a loss and as a win.
        Assert.Equal((false, 10_000m), Read(await player.Post("api/practice-chips/move", ("amount", "-4001"))));
        Assert.Equal((false, 10_000m), Read(await player.Post("api/practice-chips/move", ("amount", "4001"))));
        // Two full losses take 10,000 down to 2,000, and the next 1,000 lands exactly on the
        // threshold, where a refill is still refused. Losing another half chip gives 999.5, which
        // allows it.
        foreach (var _ in Enumerable.Range(0, 2)) Assert.True(Read(await player.Post("api/practice-chips/move", ("amount", "-4000"))).Status);
        Assert.Equal((true, 1_000m), Read(await player.Post("api/practice-chips/move", ("amount", "-1000"))));
        Assert.Equal((false, 1_000m), Read(await player.Post("api/practice-chips/refill")));
        Assert.Equal((true, 999.5m), Read(await player.Post("api/practice-chips/move", ("amount", "-0.5"))));
        Assert.Equal((true, 10_000m), Read(await player.Post("api/practice-chips/refill")));

        // The practice game's record stakes nothing, so the money service refuses it; the wallet never moved.
        Assert.False((await player.Debit("50"))["status"]!.GetValue<bool>());
        Assert.Equal((200m, 0m), await player.BalancesAsync());
    }
}
