/*
 * Plays public tables with two clients and four bots, checking that both clients hold the same bot
 * hands throughout. InitializeAsync starts the harness and adds the players; each test opens a
 * table and calls RunUntil, which advances it until a condition holds. One test plays a whole deal
 * and checks the money, the other arranges a bot one card short and expects it to declare.
 * Replicas turns a client's bots into text so that two clients can be compared.
 */
using Rummy.Bots;
using Rummy.Bots.Autoplay;
using Tessaravond.Game.Tests.Support;

namespace Tessaravond.Game.Tests.Bots;

public sealed class BotTableTests : IAsyncLifetime
{
    private TableHarness table = null!;

    public async Task InitializeAsync()
    {
        table = await TableHarness.StartAsync();
        await table.AddPlayersAsync(2);
    }

    public async Task DisposeAsync() => await table.DisposeAsync();

    /// <summary>
    /// The deck name is written beside the card name so that the same card from two decks is told
    /// apart; the closing digits show which groups are flagged as sequenced.
    /// </summary>
    private static string Groups(BotPlayer bot) =>
        string.Join(" | ", new[] { bot.cardGroup1, bot.cardGroup2, bot.cardGroup3, bot.cardGroup4 }.Select(g => string.Join(",", g.Select(c => c.dakName + ":" + c.name))))
        + " seq " + string.Join("", new[] { bot.group1Sequenced, bot.group2Sequenced, bot.group3Sequenced, bot.group4Sequenced }.Select(f => f ? 1 : 0));

    /// <summary>
    /// Ordered by user id, so a different seat order on the two clients cannot make equal hands
    /// look unequal.
    /// </summary>
    private List<string> Replicas(TablePlayer player) =>
        player.Table.controllers.Where(c => c.IsBot).OrderBy(c => c.UserId)
            .Select(c => c.UserId + " " + Groups(c.Node.GetComponent<BotPlayer>()!)).ToList();

    [Fact]
    public async Task Bots_fill_a_public_table_and_play_through_the_deal_with_every_client_holding_the_same_bot_hands()
    {
        table.OpenTable(style: "online", maxPlayers: 6);
        foreach (var player in table.Players) player.Do(() => player.Hand.Node.AddComponent<AutoplaySeat>());

        // Total adds up both clients, so 16 stands for about eight bot turns seen by each.
        table.RunUntil(() => table.Total(p => p.TurnsOf("_Bot_")) >= 2 * 8, 400, "bots take turns");

        var host = table.Players[0];
        Assert.Equal(4, host.Table.controllers.Count(c => c.IsBot));
        var comparedAt = 0;
        table.RunUntil(() =>
        {
            var turns = table.Total(p => p.Turns.Count);
            // Hands are compared only when a new turn has been recorded, and inside the condition,
            // so a difference fails at the turn where it arises.
            if (turns > comparedAt)
            {
                comparedAt = turns;
                Assert.Equal(Replicas(host), Replicas(table.Players[1]));
            }
            return table.Total(p => p.Winners.Count) >= 2;
        }, 3000, "the deal ends with a winner on both clients");
        Assert.All(host.Table.controllers.Where(c => c.IsBot), seat => Assert.True(seat.Node.GetComponent<BotPlayer>()!.turnCounter > 0));
        // Six answers are awaited, one for each seat, because the winnings read below need all
        // results.
        table.RunUntil(() => table.Total(p => p.Winners.Count) >= 2 && table.Total(p => p.GameStatusAnswers.Count) >= 6, 120, "the host records every seat's result");
        var results = host.Table.winningsDatas.details.ToDictionary(d => d.uid);
        // A point costs 0.5, so 40 points lose 20.
        decimal Loss(string uid) => decimal.Parse(results[uid].points, System.Globalization.CultureInfo.InvariantCulture) * 0.5m;
        var gross = results.Values.Where(d => d.winStatus != "WIN").Sum(d => Loss(d.uid));
        // A winning player keeps the signup bonus and gets 90% of the losses as winnings: five
        // losers at 40 points make 100, of which 90 is paid. A losing player pays from the bonus,
        // and if a bot wins both players do.
        await table.AssertBalancedAsync(true, table.Players.Select(p => results[p.PlayerId].winStatus == "WIN"
            ? (p, TableHarness.SignupBonus, gross * 0.9m)
            : (p, TableHarness.SignupBonus - Loss(p.PlayerId), 0m)).ToArray());
    }

    [Fact]
    public void A_bot_one_card_short_takes_the_completing_open_card_and_wins_the_deal_by_declaring()
    {
        table.OpenTable(style: "online", maxPlayers: 6);
        table.RunUntil(() => table.Total(p => p.Turns.Count) >= 2, 120, "the deal starts");
        var host = table.Players[0];
        var (bot, wanted) = OneCardShortBot.Arrange(table, table.RunUntil);

        var botName = host.Do(() => host.SeatOf(bot).PlayerName);
        table.RunUntil(() => table.Total(p => p.Winners.Count) >= table.Players.Count, 120, "the bot's declaration ends the deal");
        Assert.All(table.Players.SelectMany(p => p.Probe.Winners), winner => Assert.Equal(botName, winner.Name));
        Assert.All(table.Players, p => p.Do(() =>
        {
            var hand = OneCardShortBot.HandOf(p, bot);
            Assert.True(hand.AllSequenced);
            Assert.Contains(hand.AllCards, card => card.dakName == wanted.dakName && card.name == wanted.name);
            // The card let go must lie on top of the pile; in the arranged hand its id is two
            // above the wanted card's.
            Assert.Equal(wanted.Id + 2, p.Screen!.Hand.DiscardPile.droppedCards[^1].Id);
        }));
        Assert.Equal(Replicas(host), Replicas(table.Players[1]));
    }
}
