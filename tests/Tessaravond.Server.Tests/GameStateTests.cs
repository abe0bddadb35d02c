/*
 * Checks over HTTP what each player may read and write in a running game. Every test gets its own
 * server and a three-seat table with a host, a guest and a bot, and most then call DealAsync,
 * which fixes each card so that hands can be compared exactly. Who is host depends on the room
 * last published, so the tests move the role with Publish and repeat a request to see the rights
 * move with it. The small helpers at the end add the game id to requests and pick seats and card
 * ids out of the replies.
 */
using System.Text.Json.Nodes;
using Tessaravond.Server.GameState;
using Tessaravond.Server.Tests.Support;
using static Tessaravond.Server.Tests.Support.TestTable;

namespace Tessaravond.Server.Tests;

public sealed class GameStateTests : IAsyncLifetime
{
    private LiveServer server = null!;
    private TestTable table = null!;
    private TestPlayer host = null!;
    private TestPlayer guest = null!;

    /// <summary>
    /// The order matters: the table needs signed-up players, and the bot can take its seat only at
    /// an open table. The first player listed is the host.
    /// </summary>
    public async Task InitializeAsync()
    {
        server = await LiveServer.StartAsync();
        table = await TestTable.OpenAsync(server, "points", "1", 3, [await server.SignUpAsync(), await server.SignUpAsync()], bots: 1);
        (host, guest) = (table.Players[0], table.Players[1]);
        await table.SeatBotsAsync();
    }

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public async Task AReturningPlayerGetsTheirHandTheJokerAndTheLastDrawButNoOtherHand()
    {
        // The guest goes from 13 cards to 14 with the draw of 1/9, back to 13 by discarding 0/3,
        // and to 14 again by taking 0/3 off the pile.
        await DealAsync();
        await table.DrawAsync(guest, guest.UserId, "1", "9");
        Ok(await guest.Post("game-state/game/drop-card", G(("userId", guest.UserId), ("dakId", "0"), ("cardId", "3"))));
        Ok(await guest.Post("game-state/game/pick-card", G(("userId", guest.UserId), ("dakId", "0"), ("cardId", "3"), ("isJoker", "_joker"), ("fromDrop", "1"))));

        var game = await Read(guest, "game/get");
        Assert.True(game["success"]!.GetValue<bool>());
        Assert.True(game["canRejoin"]!.GetValue<bool>());
        Assert.False(game["winnerDeclared"]!.GetValue<bool>());
        // The joker comes back one below the card id it was dealt as, 13 giving 12, and as a
        // number where other card ids are strings.
        Assert.Equal(12, game["game"]!["joker"]!["cardId"]!.GetValue<int>());
        Assert.Equal(guest.UserId, game["game"]!["lastPickCard"]!["pickBy"]!.GetValue<string>());
        Assert.Equal("3", game["game"]!["lastPickCard"]!["card"]!["cardId"]!.GetValue<string>());
        var players = game["players"]!.AsArray();
        Assert.Equal(3, players.Count);
        var mine = players.Single(p => p!["userId"]!.GetValue<string>() == guest.UserId)!;
        // Cards stay in the order they came, so the retaken 3 is now last and no longer between 2
        // and 4.
        Assert.Equal(["2", "4", .. GuestFillers, "9", "3"], Cards(mine));
        Assert.All(players.Where(p => p != mine), p => Assert.Empty(p!["cards"]!.AsArray()));
        foreach (var key in new[] { "name", "index", "isBot", "isActive", "profilePicUrl", "lastGameScore", "turnCardNumber" }) Assert.NotNull(mine[key]);

        var own = Cards((await Read(guest, "game/get-player", ("userId", guest.UserId)))["player"]!);
        Assert.Equal(["2", "4", .. GuestFillers, "9", "3"], own);
        Refused(await Read(guest, "game/get-player", ("userId", host.UserId)));
        // The 3 has left the pile again, so only the first open card remains.
        Assert.Equal(["40"], Cards(await Read(guest, "game/get-dropped-cards"), "dropped"));
        // The history keeps the guest's discard even though the card was taken back.
        var history = (await Read(guest, "game/get-discarded-history"))["history"]!.AsArray();
        Assert.Equal(guest.UserId, Assert.Single(history)!["discardBy"]!.GetValue<string>());
        // The host skips the guest's turn, and the reply still names the guest as the last to
        // draw.
        var skip = await host.Post("game-state/game/skip-turn", G(("userId", guest.UserId)));
        Assert.Equal(guest.UserId, skip["lastPickCard"]!["pickBy"]!.GetValue<string>());
    }

    [Fact]
    public async Task OnlyTheCurrentHostAlsoGetsTheBotsHandsAndTheCardsOutOfTheClosedDeck()
    {
        var bot = table.Bots[0];
        await DealAsync(dealBot: true);
        // The bot takes the open 0/40, discards 1/5 and draws 1/7 from the closed deck, ending
        // with 14 cards. The host posts these steps, as the bot has no client of its own.
        Ok(await host.Post("game-state/game/pick-card", G(("userId", bot), ("dakId", "0"), ("cardId", "40"), ("isJoker", ""), ("fromDrop", "1"))));
        Ok(await host.Post("game-state/game/drop-card", G(("userId", bot), ("dakId", "1"), ("cardId", "5"))));
        await table.DrawAsync(host, bot, "1", "7");

        var hosts = await Read(host, "game/get");
        Assert.Equal(["6", .. BotFillers, "40", "7"], Cards(Seat(hosts, bot)));
        Assert.Equal(["1", .. HostFillers], Cards(Seat(hosts, host.UserId)));
        Assert.Empty(Cards(Seat(hosts, guest.UserId)));
        // The joker indicator, the dealt cards, the first open card and the closed-deck draw; the discard lies on the pile.
        string[] outOfDeck = ["0:1", "0:13", "0:2", "0:3", "0:4", "0:40", "1:5", "1:6", "1:7", .. HostFillers.Concat(GuestFillers).Concat(BotFillers).Select(c => "1:" + c)];
        // Sorting both sides leaves the server's order open but still catches a missing or doubled
        // card. The 42 entries are the joker, three hands of 13, the open card and one draw; 0:40
        // counts once although it is now in the bot's hand.
        Assert.Equal(outOfDeck.Order(StringComparer.Ordinal),
            hosts["game"]!["outOfClosedDeck"]!.AsArray().Select(c => c!["dakId"]!.GetValue<string>() + ":" + c["cardId"]!.GetValue<string>()).Order(StringComparer.Ordinal));

        var guests = await Read(guest, "game/get");
        Assert.Empty(Cards(Seat(guests, bot)));
        // For anyone but the host the key is left out or null.
        Assert.Null(guests["game"]!["outOfClosedDeck"]);

        // Publishing the room with the guest as host is enough to move the bot's hand to the
        // guest's view; no game request comes between.
        table.Publish(guest.UserId);
        Assert.Empty(Cards(Seat(await Read(host, "game/get"), bot)));
        var guestsNow = await Read(guest, "game/get");
        Assert.Equal(["6", .. BotFillers, "40", "7"], Cards(Seat(guestsNow, bot)));
    }

    [Fact]
    public async Task DeclaringTheWinnerEndsRejoiningAndACreateStartsTheNextDeal()
    {
        await DealAsync();
        await table.DeclareWinnerAsync();
        var ended = await Read(guest, "game/get");
        Assert.True(ended["winnerDeclared"]!.GetValue<bool>());
        Assert.False(ended["canRejoin"]!.GetValue<bool>());
        // A create after a declared winner opens a new deal, so the flag, the hands and the pile
        // must all start afresh.
        Ok(await host.Post("game-state/game/create", G(("userId", host.UserId))));
        var next = await Read(guest, "game/get");
        Assert.False(next["winnerDeclared"]!.GetValue<bool>());
        Assert.Empty(Cards((await Read(guest, "game/get-player", ("userId", guest.UserId)))["player"]!));
        Assert.Empty(Cards(await Read(guest, "game/get-dropped-cards"), "dropped"));
    }

    [Fact]
    public async Task OnlyMembersWriteAndHostOnlyWritesFollowTheCurrentHost()
    {
        var outsider = await server.SignUpAsync();
        Refused(await outsider.Post("game-state/game/add-drop-card", G(("dakId", "0"), ("cardId", "1"))));
        // Reading is closed to outsiders as well.
        Refused(await outsider.Post("game-state/game/get", G()));
        Refused(await guest.Post("game-state/game/start", G()));
        // The guest is a member, but may not seat a bot, add to the host's hand or seat another
        // player.
        Refused(await guest.Post("game-state/game/add-player", table.Seat("_Bot_7", 5, true)));
        Refused(await guest.Post("game-state/game/add-card", G(("userId", host.UserId), ("dakId", "0"), ("cardId", "1"), ("isJoker", ""))));
        Refused(await guest.Post("game-state/game/add-player", table.Seat(host.UserId, 0, false)));

        // The start refused to the guest above is accepted once the guest is host, and the former
        // host loses the right to deal the joker.
        table.Publish(guest.UserId);
        Refused(await host.Post("game-state/game/deal-joker", G()));
        Ok(await guest.Post("game-state/game/deal-joker", G()));
        Ok(await guest.Post("game-state/game/start", G()));
    }

    [Theory]
    [InlineData("game/set-joker", "dakId", "zero")]
    [InlineData("game/player-points", "points", "12.5")]
    [InlineData("game/change-round", "round", "")]
    [InlineData("game/add-player", "isBot", "yes")]
    [InlineData("game/drop-card", "cardId", "../../etc")]
    [InlineData("game/pick-card", "fromDrop", "one")]
    public async Task MalformedFieldsAreRefusals(string path, string field, string value)
    {
        // One set of fields serves all six paths, and each case spoils a single value. The host
        // sends it, so membership is not the reason for a refusal.
        var fields = new Dictionary<string, string>
        {
            ["gameId"] = table.Name, ["userId"] = host.UserId, ["dakId"] = "0", ["cardId"] = "1", ["points"] = "3", ["round"] = "2", ["turnOffset"] = "1",
            ["name"] = "n", ["index"] = "0", ["isBot"] = "False", ["isActive"] = "True", ["turnCardNumber"] = "1", ["lastGameScore"] = "0", ["isJoker"] = "", ["fromDrop"] = "0",
        };
        fields[field] = value;
        Refused(await server.PostAsync("game-state/" + path, fields, host.Token));
    }

    /// <summary>The rest of each hand, from the second deck: no test here names these cards.</summary>
    private static readonly string[] HostFillers = Ids(15, 12), GuestFillers = Ids(29, 10), BotFillers = Ids(43, 11);

    /// <summary>
    /// Ids(15, 12) gives "15" to "26". The three ranges, 15 to 26, 29 to 38 and 43 to 53, must not
    /// overlap, because all are dealt from deck 1 and a card can be dealt only once.
    /// </summary>
    private static string[] Ids(int first, int count) => Enumerable.Range(first, count).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The king of spades names the joker; the host holds 0/1, the guest 0/2 0/3 0/4, the bot (when dealt) 1/5 1/6, each with its fillers; 0/40 lies open.</summary>
    private async Task DealAsync(bool dealBot = false)
    {
        await table.StartAsync();
        // Cards are named before the deal request that uses them.
        server.Cards.Name(table.Name, CardEventKinds.Joker, "", "0", "13");
        // Each entry is deck/card. Fillers bring every hand to 13: 1 + 12 for the host, 3 + 10 for
        // the guest, 2 + 11 for the bot.
        var hands = new List<(string Seat, string[] Cards)> { (host.UserId, ["0/1", .. HostFillers.Select(c => "1/" + c)]), (guest.UserId, ["0/2", "0/3", "0/4", .. GuestFillers.Select(c => "1/" + c)]) };
        if (dealBot) hands.Add((table.Bots[0], ["1/5", "1/6", .. BotFillers.Select(c => "1/" + c)]));
        foreach (var (seat, cards) in hands)
            foreach (var card in cards) server.Cards.Name(table.Name, CardEventKinds.Dealt, seat, card.Split('/')[0], card.Split('/')[1]);
        server.Cards.Name(table.Name, CardEventKinds.Open, "", "0", "40");
        // Only seats with named cards are listed, so the bot gets no hand unless dealBot is set.
        Ok(await host.Post("game-state/game/deal", G(("userIds", string.Join(",", hands.Select(h => h.Seat))))));
    }

    private (string, string)[] G(params (string, string)[] fields) => [("gameId", table.Name), .. fields];

    private Task<JsonNode> Read(TestPlayer reader, string path, params (string, string)[] fields) => reader.Post("game-state/" + path, G(fields));

    /// <summary>
    /// Single fails the test if the player is missing or listed twice.
    /// </summary>
    private static JsonNode Seat(JsonNode game, string userId) => game["players"]!.AsArray().Single(p => p!["userId"]!.GetValue<string>() == userId)!;

    /// <summary>
    /// Only card ids are kept, so the same card from the two decks looks alike here; compare the
    /// deck as well where that matters.
    /// </summary>
    private static string[] Cards(JsonNode node, string key = "cards") => node[key]!.AsArray().Select(c => c!["cardId"]!.GetValue<string>()).ToArray();
}
