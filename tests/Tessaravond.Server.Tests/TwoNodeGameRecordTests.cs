using System.Text.Json.Nodes;
using Microsoft.Extensions.DependencyInjection;
using Tessaravond.Server.Money;
using Tessaravond.Server.GameState;
using Tessaravond.Server.Tests.Support;
using static Tessaravond.Server.Tests.Support.TestTable;

namespace Tessaravond.Server.Tests;

/// <summary>
/// Two servers on one PostgreSQL database, as behind a balanced address: the steps and money of one deal reach them in
/// turn, and each node checks every step, and settles, by the record as the other node left it, never by what it last saw.
/// </summary>
public sealed class TwoNodeGameRecordTests : IAsyncLifetime
{
    // Started by the test itself, so that it is skipped without PostgreSQL.
    private static readonly int[] HostHand = ValidHand, GuestHand = SeventeenPointHand;

    private LiveServer? first;
    private LiveServer? second;
    private TestTable table = null!;
    private TestPlayer host = null!;
    private TestPlayer guest = null!;

    public Task InitializeAsync() => Task.CompletedTask;

    private async Task StartAsync()
    {
        first = await LiveServer.StartAsync(DatabaseKind.Postgres);
        second = await LiveServer.StartOnDatabaseAsync(first.PostgresConnectionString!);
        TestPlayer[] players = [await first.SignUpAsync(), await first.SignUpAsync()];
        foreach (var player in players) await Audit.GrantAsync(first, player, 100m, 0m);
        table = await OpenAsync(first, "points", "1", 2, players);
        second.Rooms.Publish(first.Rooms.Find(table.Name)!);
        (host, guest) = (table.Players[0], table.Players[1]);
        await table.StartAsync();
        await table.DealAsync((host.UserId, HostHand, "0"), (guest.UserId, GuestHand, "0"));
    }

    public async Task DisposeAsync()
    {
        // The first server made the database and drops it, so it goes last.
        if (second != null) await second.DisposeAsync();
        if (first != null) await first.DisposeAsync();
    }

    [SkippableFact]
    public async Task Steps_that_alternate_between_the_nodes_are_each_checked_against_the_other_nodes_last_step()
    {
        await StartAsync();
        var (first, second) = (this.first!, this.second!);
        Assert.Equal("0/31", await DrawAsync(second, guest, "31"));
        Ok(await Step(first, guest, "game/drop-card", ("dakId", "0"), ("cardId", "31")));
        // The node that handed the guest the card has not seen it go: it must not let it go twice.
        Refused(await Step(second, guest, "game/drop-card", ("dakId", "0"), ("cardId", "31")));
        Ok(await Step(second, host, "game/pick-card", ("dakId", "0"), ("cardId", "31"), ("fromDrop", "1")));
        Ok(await Step(first, host, "game/drop-card", ("dakId", "0"), ("cardId", "31")));
        Assert.Equal("0/32", await DrawAsync(first, guest, "32"));
        Ok(await Step(second, guest, "game/drop-card", ("dakId", "0"), ("cardId", "32")));
        Assert.Equal("0/34", await DrawAsync(first, host, "34"));
        Ok(await Step(first, host, "game/drop-card", ("dakId", "0"), ("cardId", "34")));
        // The second node last saw the four of diamonds in the closed deck; it lies on the pile now and is no card to hand out.
        Assert.NotEqual("0/34", await DrawAsync(second, guest, "34"));

        foreach (var player in new[] { host, guest })
            Assert.Equal(await HandAsync(first, player), await HandAsync(second, player));
        Assert.Equal(HostHand.Select(c => "0/" + c).Order(), await HandAsync(second, host));
        Assert.Equal(14, (await HandAsync(first, guest)).Count);
    }

    [SkippableFact]
    public async Task A_deal_settled_on_one_node_after_the_other_recorded_its_last_discard_pays_by_the_record_as_it_stands()
    {
        await StartAsync();
        var (first, second) = (this.first!, this.second!);
        Assert.Equal("0/9", await DrawAsync(first, host, "9"));
        await table.DeclareWinnerAsync();
        // Fourteen recorded cards decide nothing yet: the first node reads the deal so, and the claim waits.
        Ok(await host.Credit("15.3"));
        Ok(await guest.Debit("17"));
        Ok(await Step(second, host, "game/drop-card", ("dakId", "0"), ("cardId", "9")));
        first.Clock.Advance(TimeSpan.FromMinutes(11));
        Assert.Equal(1, await first.Services.GetRequiredService<IdleGameCloser>().CloseIdleGamesAsync());

        Assert.Equal((100m, 15.3m), await host.BalancesAsync());
        Assert.Equal((83m, 0m), await guest.BalancesAsync());
        Assert.Equal((0L, true), await table.EscrowAsync());
        await Audit.AssertCleanAsync(first);
    }

    private Task<JsonNode> Step(LiveServer node, TestPlayer writer, string path, params (string Key, string Value)[] fields) =>
        node.PostAsync("game-state/" + path, writer.Token, [("gameId", table.Name), ("userId", writer.UserId), .. fields]);

    /// <summary>A closed-deck draw asked of <paramref name="node"/>, whose card source is told to hand out <paramref name="card"/> while the deck holds it.</summary>
    private async Task<string> DrawAsync(LiveServer node, TestPlayer writer, string card)
    {
        node.Cards.Name(table.Name, CardEventKinds.Pick, writer.UserId, "0", card);
        var answer = await Step(node, writer, "game/draw-card", ("isJoker", ""));
        Ok(answer);
        var drawn = answer["lastPickCard"]!["card"]!;
        return drawn["dakId"]!.GetValue<string>() + "/" + drawn["cardId"]!.GetValue<string>();
    }

    private async Task<List<string>> HandAsync(LiveServer node, TestPlayer player)
    {
        var answer = await Step(node, player, "game/get-player");
        return [.. answer["player"]!["cards"]!.AsArray().Select(c => c!["dakId"]!.GetValue<string>() + "/" + c["cardId"]!.GetValue<string>()).Order()];
    }

    private static void Refused(JsonNode answer) => Assert.False(answer["success"]!.GetValue<bool>(), answer.ToJsonString());
}
