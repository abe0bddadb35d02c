using Tessaravond.Rules;
using Rummy.Bots;
using Rummy.Bots.Autoplay;
using Rummy.Cards;
using Tessaravond.Game.Tests.Support;

namespace Tessaravond.Game.Tests.Bots.Strong;

public sealed class StrongBotTableTests : IAsyncLifetime
{
    private TableHarness table = null!;

    public async Task InitializeAsync()
    {
        table = await TableHarness.StartAsync(serverSettings: ["--Rooms:BotLevel", "strong"]);
        await table.AddPlayersAsync(2);
    }

    public async Task DisposeAsync() => await table.DisposeAsync();

    private static List<string> Replicas(TablePlayer player) =>
        player.Table.controllers.Where(c => c.IsBot).OrderBy(c => c.UserId)
            .Select(c => c.UserId + " " + string.Join(" | ", Enumerable.Range(1, 4).Select(g => string.Join(",", c.Node.GetComponent<BotPlayer>()!.Hand.Group(g).Select(card => card.dakName + ":" + card.name)))))
            .ToList();

    [Fact]
    public void Strong_bots_play_a_public_deal_alike_on_every_client_and_the_declaring_bot_shows_four_valid_melds()
    {
        table.OpenTable(style: "online", maxPlayers: 6);
        foreach (var player in table.Players) player.Do(() => player.Hand.Node.AddComponent<AutoplaySeat>());
        table.RunUntil(() => table.Total(p => p.TurnsOf("_Bot_")) >= 2, 400, "bots take turns");
        var host = table.Players[0];
        Assert.All(table.Players, p => Assert.Equal(BotLevel.strong, p.Do(() => p.Table.controllers.First(c => c.IsBot).Node.GetComponent<BotPlayer>()!.Level)));

        var comparedAt = 0;
        table.RunUntil(() =>
        {
            var moves = table.Total(p => p.Turns.Count);
            if (moves > comparedAt)
            {
                comparedAt = moves;
                Assert.Equal(Replicas(host), Replicas(table.Players[1]));
            }
            return table.Total(p => p.Winners.Count) >= 2;
        }, 3000, "the deal ends with a winner on both clients");

        Assert.Equal(0, table.Total(p => p.BotReplicaMismatches));
        var winner = host.Table.winningsDatas.details.Single(d => d.winStatus == "WIN");
        if (!BotIdentity.IsBotUserId(winner.uid)) return;
        var hand = host.Do(() => host.SeatOf(winner.uid).Node.GetComponent<BotPlayer>()!.Hand);
        var groups = Enumerable.Range(1, 4).Select(g => (IReadOnlyList<CardDetails>)hand.Group(g)).ToList();
        Assert.All(groups, group => Assert.NotEqual(MeldKind.Invalid, MeldRules.Classify(group)));
        Assert.Equal(0, MeldRules.HandPoints(groups));
    }
}
