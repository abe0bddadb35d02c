/*
 * Brings a four-player pool table to the point where three players may split the pot, lets them
 * accept, and checks that each is paid once. The same match has to exist twice:
 * RecordDealsBehindTheSplitAsync writes it to the server, which pays from it, and RemainingCards
 * gives each client matching result cards. The order matters: entry fees, recorded deals, the
 * declared winner, the split calculation, then the votes. The test framework awaits
 * InitializeAsync before the test and DisposeAsync after it.
 */
using Rummy.Layouts.Table;
using Rummy.Network;
using Rummy.Split;
using Rummy.Winnings;
using Tessaravond.Engine;
using Tessaravond.Game.Tests.Support;
using Tessaravond.Server.GameState;

namespace Tessaravond.Game.Tests.Split;

public sealed class SplitTableTests : IAsyncLifetime
{
    private TableHarness table = null!;

    public async Task InitializeAsync()
    {
        table = await TableHarness.StartAsync();
        await table.AddPlayersAsync(4);
    }

    public async Task DisposeAsync() => await table.DisposeAsync();

    private static SplitManager SplitOf(TablePlayer player) => (SplitManager)player.Table.splitManager!;

    /// <summary>The result cards of the three players left below the limit, as each client's results step hands them over.</summary>
    private List<RummyWinnerCard> RemainingCards(TablePlayer player) =>
        table.Players.Take(3).Zip(new[] { "30", "120", "190" }).Select(pair =>
        {
            // Built in this client's own container, so callers run it inside that player's Do.
            // Players 0, 1 and 2 get 30, 120 and 190, all below 201.
            var card = ResultPanelLayout.WinnerCard(player.Table.winningCardContainer!).GetComponent<RummyWinnerCard>()!;
            card.SetPlayerUI(pair.First.Name, (Sprite?)null, pair.First.PlayerId);
            card.scoreText!.Text = pair.Second;
            return card;
        }).ToList();

    /// <summary>
    /// Counts refused credits as well as accepted ones, so a repeated attempt shows even if the
    /// server turns it down.
    /// </summary>
    private int CreditsBy(TablePlayer player) => player.Probe.WalletAnswers.Count(a => a.Move == WalletMove.Credit);

    /// <summary>
    /// The server pays a split from its own record, so the record must hold the match the result cards stand for: the
    /// first player in the lower half below 201, the next two in the upper half, the fourth out by three wrong shows.
    /// </summary>
    private async Task RecordDealsBehindTheSplitAsync()
    {
        var host = table.Players[0];
        // Each request carries the token of the player who writes it and the room name as game id.
        Task<System.Text.Json.Nodes.JsonNode> Post(TablePlayer writer, string path, params (string, string)[] fields) =>
            table.Server.PostAsync("game-state/game/" + path, writer.Token, [("gameId", table.RoomName), .. fields]);
        for (var i = 0; i < table.Players.Count; i++)
            await Post(table.Players[i], "add-player", ("userId", table.Players[i].PlayerId), ("name", table.Players[i].Name), ("index", i.ToString()),
                ("isBot", "False"), ("isActive", "True"), ("turnCardNumber", (i + 1).ToString()), ("lastGameScore", "0"));
        int[] valid = [1, 2, 3, 18, 19, 20, 21, 8, 22, 36, 51, 52, 53];
        // 4-5-6, 23-24-25 and 13-27-41 form groups; with suits 14 ids apart, the loose 30, 45, 33
        // and 49 are ranks 2, 3, 5 and 7, which add up to 17.
        int[] seventeen = [4, 5, 6, 23, 24, 25, 13, 27, 41, 30, 45, 33, 49];
        // In deals 0 and 1 only the host holds cards and the other three drop with a wrong show.
        // In deal 2 players 1 and 2 hold the seventeen hand, so they end with two wrong shows plus
        // 17, and player 3 with three.
        for (var deal = 0; deal < 3; deal++)
        {
            await Post(host, deal == 0 ? "start" : "create", ("userId", host.PlayerId));
            var dealt = new List<(TablePlayer Player, int[] Cards, string Deck)> { (host, valid, "0") };
            // Player 2 takes the same ids from the other deck, as player 1 already holds those of
            // deck 0.
            if (deal == 2) dealt.AddRange([(table.Players[1], seventeen, "0"), (table.Players[2], seventeen, "1")]);
            // The queen of spades names the joker: neither hand holds a queen.
            table.Server.Cards.Name(table.RoomName, CardEventKinds.Joker, "", "0", "12");
            // Named before the deal is posted, because that request lists only the players and not
            // their cards.
            foreach (var (player, cards, deck) in dealt)
                foreach (var card in cards) table.Server.Cards.Name(table.RoomName, CardEventKinds.Dealt, player.PlayerId, deck, card.ToString());
            await Post(host, "deal", ("userIds", string.Join(",", dealt.Select(d => d.Player.PlayerId))));
            foreach (var player in table.Players.Skip(1).Where(p => dealt.All(d => d.Player != p)))
                await Post(player, "drop-player", ("userId", player.PlayerId), ("wrongShow", "True"));
            // The last deal stays open here; the test has a client declare its winner and waits
            // for that one step.
            if (deal < 2) await Post(host, "winner");
        }
    }

    [Fact]
    public async Task Three_players_left_below_the_limit_all_accept_and_each_client_credits_its_own_share_once()
    {
        table.OpenTable(gameMode: "pool", subGameMode: "pool201", joiningFee: "100", maxPlayers: 6);
        table.RunUntil(() => table.Total(p => p.Accepted(WalletMove.Debit)) == 4, 10, "every entry fee");
        await RecordDealsBehindTheSplitAsync();
        table.Players[0].Do(() => StateManager.instance!.WinnerDeclare());
        table.RunUntil(() => table.Total(p => p.GameStateSteps.Count(path => path == "game/winner")) == 1, 10, "the deal's winner is declared on the server");
        foreach (var player in table.Players) player.Do(() => SplitOf(player).CalculateSplit(RemainingCards(player)));
        var outsider = table.Players[3];

        Assert.All(table.Players, p => Assert.True(SplitOf(p).splitButton!.ActiveSelf));
        var shares = SplitOf(outsider).splitPlayers.Select(s => s.amount).ToList();
        Assert.Equal(shares.OrderByDescending(a => a), shares);
        // Four fees of 100 less a tenth leave at most 360 to share.
        Assert.True(shares.Sum() <= 100m * 4 * 0.9m);

        // The outsider sends a vote in player 0's name before anyone has clicked; the status must
        // stay empty on every client.
        outsider.Do(() => outsider.Room.RaiseEvent(18, new object?[] { table.Players[0].PlayerId, true, true }, Tessaravond.Rooms.ReceiverGroup.All));
        table.Host.Advance(1);
        Assert.All(table.Players, p => Assert.Empty(SplitOf(p).status));

        foreach (var player in table.Players.Take(3)) player.Do(() => SplitOf(player).OnClickYes());
        table.RunUntil(() => table.Players.Take(3).All(p => CreditsBy(p) == 1), 10, "each remaining player's client credits its share");
        // The wait above stops at the first credit each, so a second one could only show up in
        // this extra time.
        table.Host.Advance(2);

        Assert.All(table.Players.Take(3), p => Assert.Equal(1, CreditsBy(p)));
        Assert.Equal(0, CreditsBy(outsider));
        Assert.All(table.Players, p => Assert.True(p.Table.splited));
        Assert.All(table.Players, p => Assert.Equal(3, SplitOf(p).status.Count));
        // Shares were read from the outsider's client, so this also ties its figures to what the
        // server paid the others. Seat 3 expects nothing.
        await table.AssertBalancedAsync(true, table.Players.Select((p, seat) => (p, 0m, seat < 3 ? shares[seat] : 0m)).ToArray());
    }
}
