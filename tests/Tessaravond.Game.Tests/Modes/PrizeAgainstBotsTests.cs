using System.Globalization;
using Rummy.Bots.Autoplay;
using Rummy.Network;
using Tessaravond.Game.Tests.Support;
using Tessaravond.Server.GameState;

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

    /// <summary>Single cards four ranks apart in each suit, none a king: with the kings naming the joker, nothing in them fits together.</summary>
    private static readonly int[] Hopeless = [1, 5, 9, 16, 20, 24, 31, 35, 39, 46, 50, 54, 3];

    private const int Deals = 6;

    /// <summary>
    /// The server deals every bot seat the hopeless cards and names a king the joker, deal after deal, and deals the
    /// person from the rest, so the person, who plays by the exact search, wins.
    /// </summary>
    private void DealTheBotsHopelessHands()
    {
        var cards = table.Server.Cards;
        for (var deal = 0; deal < Deals; deal++)
        {
            cards.Name(table.RoomName, CardEventKinds.Joker, "", "0", "13");
            for (var seat = 1; seat < 6; seat++)
                foreach (var card in Hopeless) cards.Name(table.RoomName, CardEventKinds.Dealt, "_Bot_" + seat, "0", card.ToString(CultureInfo.InvariantCulture));
        }
        cards.Prefer(CardEventKinds.Dealt, card => card.Dak != "0" || !Hopeless.Contains(int.Parse(card.Card, CultureInfo.InvariantCulture)));
    }

    [Theory]
    [InlineData("pool", "pool101")]
    [InlineData("deals", "bestOf2")]
    public async Task A_person_beating_a_bot_wins_both_fees_less_the_commission(string gameMode, string subGameMode)
    {
        var person = table.Players[0];
        table.OpenTable(gameMode: gameMode, joiningFee: "10", style: "online", maxPlayers: 2, subGameMode: subGameMode);
        DealTheBotsHopelessHands();

        // Each deal's table plays the person's seat by the exact search.
        var seated = new HashSet<object>();
        table.RunUntil(() =>
        {
            var screen = person.Screen;
            if (screen != null && seated.Add(screen)) person.Do(() => person.Hand.Node.AddComponent<AutoplaySeat>());
            return person.Probe.WalletAnswers.Any(a => a.Move == WalletMove.Credit);
        }, 20000, "the match ends and its winner claims the prize");
        table.RunUntil(() => person.Screen == null, 60, "the person goes home");

        Assert.Equal((TableHarness.SignupBonus - 10m, 18m), await table.Server.BalancesAsync(person.Token));
        await table.AssertBalancedAsync(finished: true);
    }
}
