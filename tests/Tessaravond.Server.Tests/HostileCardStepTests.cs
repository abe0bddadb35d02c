using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Tessaravond.Server.Data;
using Tessaravond.Server.GameState;
using Tessaravond.Server.Tests.Support;
using static Tessaravond.Server.Tests.Support.TestTable;

namespace Tessaravond.Server.Tests;

/// <summary>
/// Card steps a modified client posts to take what the deal did not give it: each is refused and leaves the game record as it was.
/// The deal: the king of spades 0/13 is the joker indicator; the host holds 0/1, the guest 0/2 0/3 0/4, the bot 0/5, each with
/// fillers of the second deck no test names; 0/40 lies open; the guest has drawn 0/9 and discarded 0/3.
/// </summary>
public sealed class HostileCardStepTests : IAsyncLifetime
{
    /// <summary>The rest of each hand, from the second deck, under ids no step here names, since a seat may let go of either deck's copy.</summary>
    private static readonly string[] HostFillers = Ids(43, 12), GuestFillers = Ids(29, 10), BotFillers = [.. Ids(7, 2), .. Ids(10, 3), .. Ids(15, 5), .. Ids(21, 2)];

    private LiveServer server = null!;
    private TestTable table = null!;
    private TestPlayer host = null!;
    private TestPlayer guest = null!;

    public async Task InitializeAsync()
    {
        server = await LiveServer.StartAsync();
        table = await OpenAsync(server, "points", "1", 3, [await server.SignUpAsync(), await server.SignUpAsync()], bots: 1);
        (host, guest) = (table.Players[0], table.Players[1]);
        await table.SeatBotsAsync();
        await table.StartAsync();
        server.Cards.Name(table.Name, CardEventKinds.Joker, "", "0", "13");
        var hands = new (string Seat, string[] Cards)[]
        {
            (host.UserId, ["0/1", .. HostFillers.Select(c => "1/" + c)]),
            (guest.UserId, ["0/2", "0/3", "0/4", .. GuestFillers.Select(c => "1/" + c)]),
            (table.Bots[0], ["0/5", .. BotFillers.Select(c => "1/" + c)]),
        };
        foreach (var (seat, cards) in hands)
            foreach (var card in cards) server.Cards.Name(table.Name, CardEventKinds.Dealt, seat, card.Split('/')[0], card.Split('/')[1]);
        server.Cards.Name(table.Name, CardEventKinds.Open, "", "0", "40");
        Ok(await host.Post("game-state/game/deal", G(("userIds", string.Join(",", hands.Select(h => h.Seat))))));
        await table.DrawAsync(guest, guest.UserId, "0", "9");
        Ok(await guest.Post("game-state/game/drop-card", G(("userId", guest.UserId), ("dakId", "0"), ("cardId", "3"))));
    }

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Theory]
    // A closed-deck draw of a card another seat holds, of the open card, of the joker indicator and of no card at all.
    [InlineData("guest", "game/pick-card", "dakId=0 cardId=1 fromDrop=0")]
    [InlineData("guest", "game/pick-card", "dakId=0 cardId=40 fromDrop=0")]
    [InlineData("guest", "game/pick-card", "dakId=0 cardId=13 fromDrop=0")]
    [InlineData("guest", "game/pick-card", "dakId=0 cardId=14 fromDrop=0")]
    [InlineData("guest", "game/pick-card", "dakId=2 cardId=9 fromDrop=0")]
    // A pile draw of the card below the top and of a card that is not on the pile.
    [InlineData("guest", "game/pick-card", "dakId=0 cardId=40 fromDrop=1")]
    [InlineData("guest", "game/pick-card", "dakId=0 cardId=5 fromDrop=1")]
    // A discard of a card another seat holds, of a card already discarded, of the open card.
    [InlineData("guest", "game/drop-card", "dakId=0 cardId=1")]
    [InlineData("guest", "game/drop-card", "dakId=0 cardId=3")]
    [InlineData("guest", "game/drop-card", "dakId=0 cardId=40")]
    // The host writing for a seat is held to the same deal.
    [InlineData("host", "game/drop-card", "userId=bot dakId=0 cardId=2")]
    [InlineData("host", "game/pick-card", "userId=bot dakId=0 cardId=4 fromDrop=0")]
    // Host steps from a member who is not the host.
    [InlineData("guest", "game/add-card", "dakId=0 cardId=20 isJoker=")]
    [InlineData("guest", "game/add-card", "userId=host dakId=0 cardId=20 isJoker=")]
    [InlineData("guest", "game/add-drop-card", "dakId=0 cardId=20")]
    [InlineData("guest", "game/change-round", "round=3 turnOffset=1")]
    [InlineData("guest", "game/set-joker", "dakId=0 cardId=1")]
    [InlineData("guest", "game/start", "")]
    [InlineData("guest", "game/winner", "")]
    [InlineData("guest", "game/add-player", "userId=_Bot_9 name=b index=4 isBot=True isActive=True turnCardNumber=0 lastGameScore=0")]
    // A dealt card that is already out.
    [InlineData("host", "game/add-card", "userId=guest dakId=0 cardId=1 isJoker=")]
    public async Task IsRefusedAndLeavesTheRecordAsItWas(string writer, string path, string fields)
    {
        var before = await RecordAsync();
        var poster = writer == "host" ? host : guest;
        Refused(await poster.Post("game-state/" + path, G(Fields(fields, poster))));
        Assert.Equal(before, await RecordAsync());
    }

    [Fact]
    public async Task AfterADrawOnlyAHeldCardIsDiscarded()
    {
        await table.DrawAsync(guest, guest.UserId, "0", "6");
        var before = await RecordAsync();
        Refused(await guest.Post("game-state/game/drop-card", G(("userId", guest.UserId), ("dakId", "0"), ("cardId", "20"))));
        Assert.Equal(before, await RecordAsync());
        Ok(await guest.Post("game-state/game/drop-card", G(("userId", guest.UserId), ("dakId", "0"), ("cardId", "6"))));
    }

    /// <summary>The host keeps the bots' hands and may be ahead of the record; letting go of a closed-deck card is no more than drawing it first.</summary>
    [Fact]
    public async Task TheHostMayLetABotGoOfAClosedDeckCardButNotOfAnotherSeatsCard()
    {
        await table.DrawAsync(host, table.Bots[0], "0", "6");
        Refused(await host.Post("game-state/game/drop-card", G(("userId", table.Bots[0]), ("dakId", "0"), ("cardId", "2"))));
        Ok(await host.Post("game-state/game/drop-card", G(("userId", table.Bots[0]), ("dakId", "1"), ("cardId", "20"))));
        var pile = (await host.Post("game-state/game/get-dropped-cards", G()))["dropped"]!.AsArray();
        Assert.Equal("20", pile[^1]!["cardId"]!.GetValue<string>());
        var bot = (await host.Post("game-state/game/get", G()))["players"]!.AsArray().Single(p => p!["userId"]!.GetValue<string>() == table.Bots[0])!;
        Assert.Equal(["5", .. BotFillers, "6"], bot["cards"]!.AsArray().Select(c => c!["cardId"]!.GetValue<string>()));
    }

    [Fact]
    public async Task AJokerIsTakenFromThePileOnlyAsTheFirstOpenCard()
    {
        // The indicator at index 12, the king of spades, makes kings wild; 0/27 is the king of hearts.
        await table.DrawAsync(host, table.Bots[0], "0", "27");
        Ok(await host.Post("game-state/game/drop-card", G(("userId", table.Bots[0]), ("dakId", "0"), ("cardId", "27"))));
        Refused(await guest.Post("game-state/game/pick-card", G(("userId", guest.UserId), ("dakId", "0"), ("cardId", "27"), ("isJoker", "_joker"), ("fromDrop", "1"))));
    }

    [Fact]
    public async Task APileDrawThatArrivesBeforeTheDiscardItTakesWaitsForIt()
    {
        await table.DrawAsync(host, table.Bots[0], "0", "6");
        var pileDraw = guest.Post("game-state/game/pick-card", G(("userId", guest.UserId), ("dakId", "0"), ("cardId", "6"), ("isJoker", ""), ("fromDrop", "1")));
        await Task.Delay(200);
        Ok(await host.Post("game-state/game/drop-card", G(("userId", table.Bots[0]), ("dakId", "0"), ("cardId", "6"))));
        Ok(await pileDraw);

        var hand = (await guest.Post("game-state/game/get-player", G(("userId", guest.UserId))))["player"]!["cards"]!.AsArray();
        Assert.Equal(["2", "4", .. GuestFillers, "9", "6"], hand.Select(c => c!["cardId"]!.GetValue<string>()));
    }

    /// <summary>Every recorded step and the game row's deal, round and flags.</summary>
    private Task<string> RecordAsync() => server.Services.GetRequiredService<Database>().ReadAsync(async db =>
    {
        var game = await db.Games.SingleAsync(g => g.Id == table.Name);
        var steps = await db.GameCardEvents.Where(e => e.GameId == table.Name).OrderBy(e => e.Sequence)
            .Select(e => e.Kind + " " + e.UserId + " " + e.DakId + "/" + e.CardId + " " + e.FromDrop).ToListAsync();
        var seats = await db.GameSeats.Where(s => s.GameId == table.Name).OrderBy(s => s.UserId).Select(s => s.UserId + " " + s.IsBot).ToListAsync();
        return string.Join("\n", [$"{game.Deal} {game.Round} {game.TurnOffset} {game.Started} {game.WinnerDeclared} {game.JokerCard}", .. steps, .. seats]);
    });

    private (string, string)[] Fields(string text, TestPlayer poster)
    {
        var fields = text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(f => (f[..f.IndexOf('=')], f[(f.IndexOf('=') + 1)..])).ToList();
        var named = fields.Select(f => f.Item1 == "userId" ? (f.Item1, f.Item2 switch { "bot" => table.Bots[0], "host" => host.UserId, "guest" => guest.UserId, var id => id }) : f).ToList();
        if (named.All(f => f.Item1 != "userId")) named.Add(("userId", poster.UserId));
        return [.. named];
    }

    private static string[] Ids(int first, int count) => Enumerable.Range(first, count).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    private (string, string)[] G(params (string, string)[] fields) => [("gameId", table.Name), .. fields];
}
