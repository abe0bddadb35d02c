using Rummy.Animation;
using Rummy.Bots;
using Rummy.Bots.Autoplay;
using Rummy.Network;
using Tessaravond.Game.Tests.Support;

namespace Tessaravond.Game.Tests.Modes;

/// <summary>A person who beats a bot in pool or deals is paid everything staked, the house's stake for the bot included, less the commission.</summary>
public sealed class PrizeAgainstBotsTests : IAsyncLifetime
{
    private TableHarness table = null!;

    public async Task InitializeAsync()
    {
        table = await TableHarness.StartAsync();
        await table.AddPlayersAsync(1);
    }

    public async Task DisposeAsync() => await table.DisposeAsync();

    /// <summary>Single cards of one suit block each, none a joker, at least four apart: nothing in them fits together.</summary>
    private static void GiveHopelessCards(BotHand hand)
    {
        var cards = RummyAnimation.instance!.rummyCards!.cardDaks[0].cardDetails;
        var hopeless = new[] { 1, 5, 9, 16, 20, 24, 31, 35, 39, 46, 50, 54, 3 }.Select(id => cards[id - 1]).Where(c => !c.isJoker).ToList();
        foreach (var spare in cards.Where(c => c.HasFace && !c.isJoker && !c.IsPrintedJoker && !hopeless.Contains(c)))
        {
            if (hopeless.Count == 13) break;
            hopeless.Add(spare);
        }
        hand.Restore([hopeless.Take(3).ToList(), hopeless.Skip(3).Take(3).ToList(), hopeless.Skip(6).Take(3).ToList(), hopeless.Skip(9).ToList()], new bool[4], []);
    }

    [Theory]
    [InlineData("pool", "pool101")]
    [InlineData("deals", "bestOf2")]
    public async Task A_person_beating_a_bot_wins_both_fees_less_the_commission(string gameMode, string subGameMode)
    {
        var person = table.Players[0];
        table.OpenTable(gameMode: gameMode, joiningFee: "10", style: "online", maxPlayers: 2, subGameMode: subGameMode);

        // Each deal's table plays the person's seat by the exact search and deals the bot a hopeless hand, so the person wins.
        var seated = new HashSet<object>();
        var rigged = new HashSet<object>();
        table.RunUntil(() =>
        {
            var screen = person.Screen;
            if (screen != null && seated.Add(screen)) person.Do(() => person.Hand.Node.AddComponent<AutoplaySeat>());
            var bot = screen?.Table.controllers.FirstOrDefault(c => c.IsBot && c.UserId != "-1")?.Node.GetComponent<BotPlayer>();
            if (screen != null && bot != null && bot.Hand.CardCount == 13 && bot.turnCounter == 0 && rigged.Add(screen))
                person.Do(() => GiveHopelessCards(bot.Hand));
            return person.Probe.WalletAnswers.Any(a => a.Move == WalletMove.Credit);
        }, 20000, "the match ends and its winner claims the prize");
        table.RunUntil(() => person.Screen == null, 60, "the person goes home");

        Assert.Equal((TableHarness.SignupBonus - 10m, 18m), await table.Server.BalancesAsync(person.Token));
        await table.AssertBalancedAsync(finished: true);
    }
}
