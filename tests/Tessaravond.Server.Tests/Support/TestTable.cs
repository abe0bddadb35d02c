using System.Globalization;
using System.Text.Json.Nodes;
using Microsoft.Extensions.DependencyInjection;
using Tessaravond.Server.Data;
using Tessaravond.Server.GameState;
using Tessaravond.Server.Money;

namespace Tessaravond.Server.Tests.Support;

/// <summary>A room with its players seated on the game-state server, driven as the host client would.</summary>
public sealed class TestTable
{
    private TestTable(LiveServer server, string name, string mode, string fee, int maxPlayers, IReadOnlyList<TestPlayer> players, IReadOnlyList<string> bots,
        string gameType = "cash")
    {
        GameType = gameType;
        Server = server;
        Name = name;
        Mode = mode;
        Fee = fee;
        MaxPlayers = maxPlayers;
        Players = players;
        Bots = bots;
    }

    public LiveServer Server { get; }
    public string Name { get; }
    public string Mode { get; }
    public string Fee { get; }
    public int MaxPlayers { get; }
    public IReadOnlyList<TestPlayer> Players { get; }
    public IReadOnlyList<string> Bots { get; }
    public string GameType { get; }
    public TestPlayer Host => Players[0];

    public static async Task<TestTable> OpenAsync(LiveServer server, string mode, string fee, int maxPlayers, IReadOnlyList<TestPlayer> players, int bots = 0, string? name = null)
    {
        name ??= "room" + Guid.NewGuid().ToString("N")[..12];
        var botIds = Enumerable.Range(players.Count, bots).Select(i => "_Bot_" + i).ToList();
        var table = new TestTable(server, name, mode, fee, maxPlayers, players, botIds);
        await table.CreateGameAsync();
        for (var i = 0; i < players.Count; i++) Ok(await players[i].Post("game-state/game/add-player", table.Seat(players[i].UserId, i, false)));
        return table;
    }

    /// <summary>A room of the given type whose game exists but where nobody has taken a seat yet.</summary>
    public static async Task<TestTable> CreateAsync(LiveServer server, string mode, string fee, string gameType, IReadOnlyList<TestPlayer> players)
    {
        var table = new TestTable(server, "room" + Guid.NewGuid().ToString("N")[..12], mode, fee, Math.Max(players.Count, 2), players, [], gameType);
        await table.CreateGameAsync();
        return table;
    }

    private async Task CreateGameAsync()
    {
        Publish(Players[0].UserId);
        Ok(await Host.Post("game-state/game/create", ("gameId", Name), ("userId", Host.UserId)));
    }

    public void Publish(string host, string style = "online") => Server.Rooms.Publish(new RoomView(Name, MaxPlayers, host, Players.Select(p => p.UserId).ToList().Contains,
        new Dictionary<string, object?> { ["gameMode"] = Mode, ["joiningFee"] = Fee, ["gameType"] = GameType, ["subGameMode"] = SubMode, ["style"] = style }));

    private string SubMode => Mode switch { "pool" => "pool101", "deals" => "bestOf2", _ => "none" };

    public async Task SeatBotsAsync()
    {
        for (var i = 0; i < Bots.Count; i++) Ok(await Host.Post("game-state/game/add-player", Seat(Bots[i], Players.Count + i, true)));
    }

    public async Task StartAsync() => Ok(await Host.Post("game-state/game/start", ("gameId", Name)));

    /// <summary>A valid declaration: a pure run, a four-card run, a set and a second run, with no wild card.</summary>
    public static readonly int[] ValidHand = [1, 2, 3, 18, 19, 20, 21, 8, 22, 36, 51, 52, 53];

    /// <summary>A pure run, a run and a set of kings, none of whose cards the valid hand holds, and four loose cards of 2, 3, 5 and 7: 17 points.</summary>
    public static readonly int[] SeventeenPointHand = [4, 5, 6, 23, 24, 25, 13, 27, 41, 30, 45, 33, 49];

    /// <summary>The joker indicator of these tests' deals, the queen of spades: no hand of theirs holds a queen.</summary>
    public const string JokerCard = "12";

    /// <summary>The card the deal lays open first, the ten of spades, which no hand of these tests holds.</summary>
    public const string FirstOpenCard = "10";

    /// <summary>
    /// The deal as the host asks for it, the server dealing the named cards: the joker indicator, each given seat's thirteen
    /// cards from deck "0" or "1", and the first open card from deck "0".
    /// </summary>
    public Task DealAsync(params (string UserId, int[] Slots, string Deck)[] hands) => DealAsync(Server, Host, Name, hands);

    /// <summary>As above, for any room whose game <paramref name="host"/> deals.</summary>
    public static async Task DealAsync(LiveServer server, TestPlayer host, string roomName, params (string UserId, int[] Slots, string Deck)[] hands)
    {
        server.Cards.Name(roomName, CardEventKinds.Joker, "", "0", JokerCard);
        foreach (var (userId, slots, deck) in hands)
            foreach (var slot in slots) server.Cards.Name(roomName, CardEventKinds.Dealt, userId, deck, slot.ToString(CultureInfo.InvariantCulture));
        server.Cards.Name(roomName, CardEventKinds.Open, "", "0", FirstOpenCard);
        Ok(await host.Post("game-state/game/deal", ("gameId", roomName), ("userIds", string.Join(",", hands.Select(h => h.UserId)))));
    }

    /// <summary>A closed-deck draw for <paramref name="userId"/>, which the server answers with the named card.</summary>
    public async Task DrawAsync(TestPlayer writer, string userId, string dak, string card)
    {
        Server.Cards.Name(Name, CardEventKinds.Pick, userId, dak, card);
        Assert.Equal(dak + "/" + card, await AskDrawAsync(writer, userId));
    }

    /// <summary>A closed-deck draw as the client asks for it: the card the server hands out, as "deck/card".</summary>
    public async Task<string> AskDrawAsync(TestPlayer writer, string userId)
    {
        var answer = await writer.Post("game-state/game/draw-card", ("gameId", Name), ("userId", userId), ("isJoker", ""));
        Ok(answer);
        var card = answer["lastPickCard"]!["card"]!;
        return card["dakId"]!.GetValue<string>() + "/" + card["cardId"]!.GetValue<string>();
    }

    /// <summary>Records a deal whose one seat dealt in holds a valid declaration, so the record makes that seat the winner.</summary>
    public Task DealWinnerAsync(string userId) => DealAsync((userId, ValidHand, "0"));

    /// <summary>A seat out of the deal by a wrong show, as its own client reports it.</summary>
    public async Task WrongShowAsync(TestPlayer player) =>
        Ok(await player.Post("game-state/game/drop-player", ("gameId", Name), ("userId", player.UserId), ("wrongShow", "True")));

    /// <summary>The next deal of a pool or deals match, as the host starts it.</summary>
    public async Task NextDealAsync() => Ok(await Host.Post("game-state/game/create", ("gameId", Name), ("userId", Host.UserId)));

    public async Task DeclareWinnerAsync() => Ok(await Host.Post("game-state/game/winner", ("gameId", Name)));

    /// <summary>
    /// The status follows from the amount: "0" is sent as "loose", anything above zero as "win".
    /// The amount must parse as a decimal, or this throws before sending.
    /// </summary>
    public Task<JsonNode> ReportAsync(string playerId, string points, string winningAmount) => Host.Post("api/store-game-history",
        ("player_id", playerId), ("game_id", Name), ("game_type", "Point"), ("game_mode", "none"), ("entry_fee", Fee),
        ("winning_amount", winningAmount), ("winning_status", decimal.Parse(winningAmount, CultureInfo.InvariantCulture) > 0 ? "win" : "loose"),
        ("total_player", MaxPlayers.ToString(CultureInfo.InvariantCulture)), ("point", points));

    public async Task<(long Escrow, bool Closed)> EscrowAsync()
    {
        var database = Server.Services.GetRequiredService<Database>();
        return await database.ReadAsync(async db =>
        {
            var key = AccountKeys.Escrow(Name);
            // An escrow account that does not exist reads as 0, the same as an emptied one,
            // whereas a missing game makes the next query throw. The balance is in ledger units,
            // not rupees.
            var escrow = db.LedgerAccounts.Where(a => a.Key == key).Select(a => a.BalanceUnits).FirstOrDefault();
            var game = await Microsoft.EntityFrameworkCore.EntityFrameworkQueryableExtensions.FirstAsync(db.Games, g => g.Id == Name);
            return (escrow, game.Closed);
        });
    }

    /// <summary>What the rake account has collected, from its ledger entries.</summary>
    public Task<long> RakeAsync() => Server.Services.GetRequiredService<Database>().ReadAsync(db =>
        Microsoft.EntityFrameworkCore.EntityFrameworkQueryableExtensions.SumAsync(db.LedgerEntries.Where(e => e.Account!.Key == AccountKeys.Rake), e => e.AmountUnits));

    /// <summary>
    /// Builds the add-player form for humans and bots alike. The turn card number is the index plus
    /// one, so seat 0 draws card 1.
    /// </summary>
    public (string, string)[] Seat(string userId, int index, bool isBot) =>
    [
        ("gameId", Name), ("userId", userId), ("name", isBot ? "Bot" + index : "Player" + index), ("index", index.ToString(CultureInfo.InvariantCulture)),
        ("isBot", isBot ? "True" : "False"), ("isActive", "True"), ("turnCardNumber", (index + 1).ToString(CultureInfo.InvariantCulture)), ("lastGameScore", "0"),
    ];

    /// <summary>
    /// Reads "success" first and falls back to "status", as the endpoints differ in which they use.
    /// An answer with neither fails.
    /// </summary>
    public static void Ok(JsonNode answer)
    {
        var flag = answer["success"] ?? answer["status"];
        Assert.True(flag?.GetValue<bool>() == true, answer.ToJsonString());
    }

    /// <summary>
    /// Requires an explicit false, so a missing flag does not pass as a refusal, and also a message
    /// that is not blank.
    /// </summary>
    public static void Refused(JsonNode answer)
    {
        var flag = answer["success"] ?? answer["status"];
        Assert.True(flag?.GetValue<bool>() == false, answer.ToJsonString());
        Assert.False(string.IsNullOrWhiteSpace(answer["message"]?.GetValue<string>()), answer.ToJsonString());
    }
}
