/*
 * Plays public tables on a server set to strong bots, with two clients. The first test lets a deal
 * run to its end, comparing the bot hands of both clients after new turns and checking the melds
 * of a bot that wins. The second overwrites the bots' cards with a hopeless hand at the start and
 * expects them to drop for 20 points. AutoplaySeat plays the two human seats, and RunUntil
 * advances the table between checks.
 */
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
        // The bot level is a server setting, so it has to be given at the start, before a table is
        // opened.
        table = await TableHarness.StartAsync(serverSettings: ["--Rooms:BotLevel", "strong"]);
        await table.AddPlayersAsync(2);
    }

    public async Task DisposeAsync() => await table.DisposeAsync();

    /// <summary>
    /// Sorted by user id so that seat order does not matter, with the deck name included to tell
    /// two copies of a card apart.
    /// </summary>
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
        // Confirms on both clients that the setting reached the seats; otherwise the test could
        // pass with ordinary bots.
        Assert.All(table.Players, p => Assert.Equal(BotLevel.strong, p.Do(() => p.Table.controllers.First(c => c.IsBot).Node.GetComponent<BotPlayer>()!.Level)));

        var comparedAt = 0;
        table.RunUntil(() =>
        {
            // The comparison runs only when the recorded turns have increased, so a mismatch is
            // reported at the turn that caused it.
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
        // When a human seat wins there is no declaring bot, and the checks on its melds do not
        // apply.
        if (!BotIdentity.IsBotUserId(winner.uid)) return;
        var hand = host.Do(() => host.SeatOf(winner.uid).Node.GetComponent<BotPlayer>()!.Hand);
        var groups = Enumerable.Range(1, 4).Select(g => (IReadOnlyList<CardDetails>)hand.Group(g)).ToList();
        Assert.All(groups, group => Assert.NotEqual(MeldKind.Invalid, MeldRules.Classify(group)));
        Assert.Equal(0, MeldRules.HandPoints(groups));
    }

    [Fact]
    public void A_strong_bot_dealt_a_hopeless_hand_drops_before_its_first_draw_and_scores_the_first_drop()
    {
        table.OpenTable(style: "online", maxPlayers: 6);
        foreach (var player in table.Players) player.Do(() => player.Hand.Node.AddComponent<AutoplaySeat>());
        // The cards are dealt by the time a first turn is recorded, so the hands replaced below
        // are not overwritten by the deal.
        table.RunUntil(() => table.Total(p => p.Turns.Count) >= 1, 400, "the deal starts");
        var host = table.Players[0];
        var bots = host.Do(() => host.Table.controllers.Where(c => c.IsBot).Select(c => c.UserId).ToList());
        // Every client gives every bot the same hopeless cards before any bot's first draw is due.
        foreach (var player in table.Players)
            player.Do(() =>
            {
                // Each client builds the hand from its own card catalogue; the fixed seed in
                // HopelessHand leads both to the same cards.
                var hopeless = HopelessHand(Rummy.Animation.RummyAnimation.instance!.rummyCards!);
                // Thirteen cards are laid out as 3, 3, 3 and 4 to fill the four groups, with all
                // four group flags cleared.
                foreach (var bot in bots)
                    OneCardShortBot.HandOf(player, bot).Restore([hopeless.Take(3).ToList(), hopeless.Skip(3).Take(3).ToList(), hopeless.Skip(6).Take(3).ToList(), hopeless.Skip(9).ToList()],
                        new bool[4], []);
            });

        table.RunUntil(() => table.Total(p => p.Winners.Count) >= 2, 3000, "the deal ends");

        Assert.True(table.Total(p => p.BotDrops.Count) >= 1);
        var results = host.Table.winningsDatas.details.Where(d => BotIdentity.IsBotUserId(d.uid)).ToList();
        Assert.NotEmpty(results);
        // Points are compared as text: "20" is the first-drop score, the same number HopelessHand
        // passes as the drop penalty.
        Assert.All(results, result =>
        {
            Assert.True(result.isDropped, result.uid + " did not drop");
            Assert.Equal("20", result.points);
        });
        // The drop must also show on the seat itself, on both clients, not only in the host's
        // results.
        Assert.All(table.Players, p => Assert.All(bots, bot => Assert.True(p.Do(() => p.SeatOf(bot).IsDropped), bot + " is not dropped on " + p.Name)));
    }

    /// <summary>Thirteen natural cards of the first deck, none a joker, that the strong bot judges hopeless.</summary>
    private static List<CardDetails> HopelessHand(RummyCards catalogue)
    {
        // Taking one deck keeps duplicates out of the hand, and leaving out jokers removes the
        // cards that could stand in for others.
        var naturals = catalogue.cardDaks[0].cardDetails.Where(c => c.HasFace && !c.isJoker && !c.IsPrintedJoker).ToList();
        var random = new Random(3);
        while (true)
        {
            var hand = naturals.OrderBy(_ => random.Next()).Take(13).ToList();
            // The planner itself is the judge, so the loop ends at the first shuffle it would
            // drop, and the bots at the table should decide likewise.
            if (Rummy.Bots.Strong.StrongBotPlanner.Drops(hand, dropPenalty: 20)) return hand;
        }
    }
}
