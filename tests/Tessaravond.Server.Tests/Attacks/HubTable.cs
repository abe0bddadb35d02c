/*
 * Drives a game through the two channels a client has: the room hub for presence and posts under
 * game-state for the game record. OpenAsync builds the room, the record and the seats in that
 * order; a test then calls StartAsync and DealAsync, plays moves, and ends with
 * DeclareWinnerAsync. The room name doubles as the game id in every post. Setup steps assert
 * success themselves, while moves hand back the server's answer so that a test can expect a
 * refusal.
 */
using System.Globalization;
using Tessaravond.Rooms;
using Tessaravond.Server.GameState;
using Tessaravond.Server.Tests.Support;
using static Tessaravond.Server.Tests.Support.TestTable;

namespace Tessaravond.Server.Tests.Attacks;

/// <summary>A table whose room lives in the server's own room core, reached over the hub with each player's token; the first player hosts.</summary>
public sealed class HubTable : IAsyncDisposable
{
    private HubTable(LiveServer server, string name, IReadOnlyList<TestPlayer> players, IReadOnlyList<NetworkRoomClient> clients)
    {
        Server = server;
        Name = name;
        Players = players;
        Clients = clients;
    }

    public LiveServer Server { get; }
    public string Name { get; }
    public IReadOnlyList<TestPlayer> Players { get; }
    /// <summary>
    /// Runs parallel to Players: the client at an index is the connection of the player at that
    /// index.
    /// </summary>
    public IReadOnlyList<NetworkRoomClient> Clients { get; }
    public TestPlayer Host => Players[0];

    /// <summary>Opens the room on the hub, has every player join it and sit, as their clients would.</summary>
    public static async Task<HubTable> OpenAsync(LiveServer server, IReadOnlyList<TestPlayer> players, int maxPlayers, string mode, string fee)
    {
        // A fresh name keeps tables on the same server apart, both as rooms and as game records.
        var name = "room" + Guid.NewGuid().ToString("N");
        // The mode also picks the variant: "pool" gives pool101, "deals" gives bestOf2, and
        // anything else, such as "points", gives none.
        var properties = new Dictionary<string, object?>
        {
            ["game"] = "rummy", ["style"] = "online", ["gameType"] = "cash", ["joiningFee"] = fee, ["gameMode"] = mode,
            ["subGameMode"] = mode switch { "pool" => "pool101", "deals" => "bestOf2", _ => "none" },
        };
        var clients = new List<NetworkRoomClient>();
        foreach (var player in players)
        {
            // Callbacks run inline on the calling thread, and the token is passed as a function,
            // so it is read from the player whenever the client asks for it.
            var client = new NetworkRoomClient(server.BaseAddress, action => action(), () => player.Token);
            Assert.True((await client.ConnectAsync(player.UserId, "P" + player.UserId)).Ok);
            clients.Add(client);
        }
        var options = new RoomOptions { MaxPlayers = maxPlayers, CustomRoomProperties = properties, CustomRoomPropertiesForLobby = [.. properties.Keys] };
        // The first client creates the room, which makes its player the host; the others can join
        // only once it exists.
        Assert.True((await clients[0].CreateRoom(name, options)).Ok);
        foreach (var client in clients.Skip(1)) Assert.True((await client.JoinRoom(name)).Ok);
        var table = new HubTable(server, name, players, clients);
        // The host creates the record before anyone is seated, then each player posts its own
        // seat, in list order.
        Ok(await table.Host.Post("game-state/game/create", ("gameId", name), ("userId", table.Host.UserId)));
        for (var i = 0; i < players.Count; i++) Ok(await players[i].Post("game-state/game/add-player", table.Seat(players[i].UserId, i)));
        return table;
    }

    /// <summary>
    /// The turn card number is the index plus one, so the host at index 0 gets 1. Everyone seated
    /// this way is an active human.
    /// </summary>
    public (string, string)[] Seat(string userId, int index) =>
    [
        ("gameId", Name), ("userId", userId), ("name", "Player" + index), ("index", index.ToString(CultureInfo.InvariantCulture)),
        ("isBot", "False"), ("isActive", "True"), ("turnCardNumber", (index + 1).ToString(CultureInfo.InvariantCulture)), ("lastGameScore", "0"),
    ];

    public (string, string)[] Game(params (string, string)[] fields) => [("gameId", Name), .. fields];

    public async Task StartAsync() => Ok(await Host.Post("game-state/game/start", Game()));

    /// <summary>The deal as the host asks for it, the server dealing the joker, each given seat's thirteen cards and the first open card named.</summary>
    public async Task DealAsync(params (TestPlayer Player, int[] Slots, string Deck)[] hands)
    {
        // Cards are named before the deal is posted, because the server makes the deal while
        // answering that post. The joker and the open card belong to no seat, hence the empty user
        // id.
        Server.Cards.Name(Name, CardEventKinds.Joker, "", "0", TestTable.JokerCard);
        foreach (var (player, slots, deck) in hands)
            foreach (var slot in slots) Server.Cards.Name(Name, CardEventKinds.Dealt, player.UserId, deck, Card(slot));
        Server.Cards.Name(Name, CardEventKinds.Open, "", "0", TestTable.FirstOpenCard);
        // Only the seats passed in are dealt to, in the order given; a seated player left out gets
        // no hand.
        Ok(await Host.Post("game-state/game/deal", Game(("userIds", string.Join(",", hands.Select(h => h.Player.UserId))))));
    }

    public async Task DeclareWinnerAsync() => Ok(await Host.Post("game-state/game/winner", Game()));

    public Task<System.Text.Json.Nodes.JsonNode> PickAsync(TestPlayer player, string deck, int slot, bool fromPile = false) =>
        player.Post("game-state/game/pick-card", Game(("userId", player.UserId), ("dakId", deck), ("cardId", Card(slot)), ("isJoker", "False"), ("fromDrop", fromPile ? "1" : "0")));

    public Task<System.Text.Json.Nodes.JsonNode> DiscardAsync(TestPlayer player, string deck, int slot) =>
        player.Post("game-state/game/drop-card", Game(("userId", player.UserId), ("dakId", deck), ("cardId", Card(slot))));

    /// <summary>
    /// The writer sends the post and the seat is the one that folds, so a test can have one player
    /// fold another's seat.
    /// </summary>
    public Task<System.Text.Json.Nodes.JsonNode> FoldAsync(TestPlayer writer, TestPlayer seat, bool wrongShow = false) =>
        writer.Post("game-state/game/drop-player", Game(("userId", seat.UserId), ("wrongShow", wrongShow ? "True" : "False")));

    private static string Card(int slot) => slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Closes the connections only; the server belongs to the caller and keeps running, so balances
    /// can still be read.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        foreach (var client in Clients) client.Disconnect();
        await Task.CompletedTask;
    }
}
