using System.Globalization;
using System.Numerics;
using Rummy;
using Rummy.Cards;
using Rummy.Layouts.Table;
using Rummy.Network;
using Rummy.Web;
using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Tessaravond.TestSupport;

/// <summary>
/// Whole tables in one process: several game clients stepped in lockstep by the engine's test host, the room core of
/// the real server (in process) and the server's account and game-state API on loopback with a temporary database.
/// </summary>
public sealed class TableHarness : IAsyncDisposable
{
    private readonly Func<RummyCards>? catalogue;

    /// <summary>The database a cluster's nodes share, dropped with the table.</summary>
    private string? clusterDatabase;

    /// <summary>Whether <see cref="RoomName"/> was picked for the next table before it opens.</summary>
    private bool roomNamed;

    /// <summary>What the server gives each new player at sign-up, in rupees.</summary>
    public const decimal SignupBonus = 100m;

    private TableHarness(LiveServer server, Func<RummyCards>? catalogue)
    {
        Server = server;
        Nodes = [server];
        this.catalogue = catalogue;
    }

    /// <summary>The server the players sign up on: the only one, or the first node of a cluster.</summary>
    public LiveServer Server { get; }

    /// <summary>The server nodes; more than one when the table plays on a room cluster.</summary>
    public IReadOnlyList<LiveServer> Nodes { get; private init; }

    /// <summary>A pause after each frame: over the room hub notices travel in real time, which virtual time must not outrun by much.</summary>
    public TimeSpan FramePause { get; set; }

    /// <summary>The server's clock when it follows the table's virtual time.</summary>
    public TestClock? ServerClock { get; private init; }

    public HeadlessHost Host { get; } = new() { IoTimeout = TimeSpan.FromSeconds(30) };

    public List<TablePlayer> Players { get; } = new();

    /// <summary>The player shown in a real window, when the table was asked to show one.</summary>
    public TablePlayer? Watched { get; private set; }

    public WindowView? Window { get; private set; }

    public string RoomName { get; private set; } = "";

    /// <summary>Every client's debug lines, "client: line", for the message of a failure; tests wait on probes, not on these.</summary>
    public List<string> Log { get; } = new();

    /// <summary>The server judges the recorded hands by the clients' own catalogue when the table plays a test one.</summary>
    private static TableCatalogueJudge? JudgeOf(Func<RummyCards>? catalogue) => catalogue == null ? null : new TableCatalogueJudge(catalogue());

    public static async Task<TableHarness> StartAsync(Func<RummyCards>? catalogue = null, params string[] serverSettings) =>
        new(await StartServerAsync(TestClock.MachineTime(), catalogue, serverSettings), catalogue);

    /// <summary>A table whose server clock is the test host's virtual time: resume windows and turn timestamps move with the table.</summary>
    public static async Task<TableHarness> StartInTableTimeAsync(Func<RummyCards>? catalogue = null, params string[] serverSettings)
    {
        var time = TestClock.FollowingVirtualTime();
        var harness = new TableHarness(await StartServerAsync(time, catalogue, serverSettings), catalogue) { ServerClock = time };
        time.Follow(() => harness.Host.Time);
        return harness;
    }

    /// <summary>
    /// A table on <paramref name="nodes"/> server nodes of one room cluster in a throwaway PostgreSQL database (the test is
    /// skipped without one). Players sit on the nodes in turn, each given every node for its room connection (its own
    /// first) and the nodes behind one balanced address for its account and game-state requests.
    /// </summary>
    public static async Task<TableHarness> StartOnClusterAsync(int nodes, Func<RummyCards>? catalogue = null, params string[] serverSettings)
    {
        var database = PostgresTestDatabase.NewConnectionString();
        var started = new List<LiveServer>();
        try
        {
            for (var i = 0; i < nodes; i++)
                started.Add(await StartServerAsync(TestClock.MachineTime(), catalogue, serverSettings, cluster: database));
        }
        catch
        {
            foreach (var node in started) await node.DisposeAsync();
            await PostgresTestDatabase.DropAsync(database);
            throw;
        }
        return new TableHarness(started[0], catalogue) { Nodes = started, clusterDatabase = database, FramePause = TimeSpan.FromMilliseconds(2) };
    }

    private static async Task<LiveServer> StartServerAsync(TestClock clock, Func<RummyCards>? catalogue, string[] serverSettings, string? cluster = null)
    {
        string[] settings = [
            "--Server:SignupBonus", SignupBonus.ToString(CultureInfo.InvariantCulture),
            // The room service meters events in real seconds; a table in virtual time sends a minute's events in a moment.
            "--Rooms:EventsPerSecond", "100000", "--Rooms:EventBurst", "100000",
            // The tests written for the classic bot keep it; a test of the strong bot asks for it.
            "--Rooms:BotLevel", "classic",
            .. serverSettings,
        ];
        var server = cluster == null
            ? await LiveServer.StartWithRoomCoreAsync(clock, JudgeOf(catalogue), settings)
            : await LiveServer.StartClusterNodeAsync(cluster, clock, JudgeOf(catalogue), settings);
        PreferJokersOfTheLargestRank(server, catalogue);
        return server;
    }

    /// <summary>The next card of this kind for this seat, named on every node: the node that deals it is the one the request reaches.</summary>
    public void NameCard(string kind, string userId, string dak, string card)
    {
        foreach (var node in Nodes) node.Cards.Name(RoomName, kind, userId, dak, card);
    }

    /// <summary>
    /// A test catalogue is built around one rank that most of its cards carry (the sevens of <see cref="SevensCatalogue"/>):
    /// the server names the joker with a card of that rank, as the deals such a catalogue is written for need.
    /// </summary>
    private static void PreferJokersOfTheLargestRank(LiveServer server, Func<RummyCards>? catalogue)
    {
        if (catalogue == null) return;
        var cards = catalogue();
        var rank = cards.cardDaks[0].cardDetails.Where(c => c.HasFace).GroupBy(c => c.groupNumber).MaxBy(g => g.Count())!.Key;
        server.Cards.Prefer(Tessaravond.Server.GameState.CardEventKinds.Joker, card => cards.FindCard(card.Dak, card.Card)?.groupNumber == rank);
    }

    /// <summary>
    /// Signs up <paramref name="count"/> players and opens a client for each, connected to the room service (in process, or
    /// over the hub; on a cluster always over the hub, to the nodes in turn).
    /// </summary>
    public async Task AddPlayersAsync(int count, long seed = 1, bool overNetwork = false)
    {
        for (var i = 0; i < count; i++)
        {
            var name = "Player" + (char)('A' + Players.Count);
            var (playerId, token) = await SignUpAsync(name);
            var context = Host.CreateClient(name, seed + Players.Count);
            var node = Players.Count % Nodes.Count;
            RoomClientBase room = Nodes.Count > 1
                ? new NetworkRoomClient([.. Nodes.Skip(node).Concat(Nodes.Take(node)).Select(n => n.BaseAddress)], context.Post, () => token)
                : overNetwork
                    ? new NetworkRoomClient(Server.BaseAddress, context.Post, () => token)
                    : new InProcessRoomClient(Server.RoomCore, context.Post);
            var player = new TablePlayer(context, name, playerId, token, room);
            player.Do(() => Prepare(player));
            Players.Add(player);
            Await(player.Do(() => room.ConnectAsync(playerId, name)));
        }
    }

    /// <summary>
    /// Adds one more player whose client draws into a real window (false when there is no display). It is stepped
    /// with the others, frame for frame, by <see cref="Step"/>.
    /// </summary>
    public async Task<bool> AddWatchedPlayerAsync(long seed = 99)
    {
        Window = WindowView.TryOpen();
        if (Window == null) return false;
        var name = "Player" + (char)('A' + Players.Count);
        var (playerId, token) = await SignUpAsync(name);
        var context = new ClientContext(new ClientOptions
        {
            Name = name, Device = Window.Device, DataFolder = Path.Combine(Server.DataDir, "client-" + name),
            GameRandom = new SeededRandomSource(seed), CosmeticRandom = new SeededRandomSource(seed ^ 0x5EED),
        });
        var room = new InProcessRoomClient(Server.RoomCore, context.Post);
        Watched = new TablePlayer(context, name, playerId, token, room);
        Watched.Do(() => Prepare(Watched));
        Players.Add(Watched);
        Await(Watched.Do(() => room.ConnectAsync(playerId, name)));
        return true;
    }

    private async Task<(string PlayerId, string Token)> SignUpAsync(string name)
    {
        var player = await Server.SignUpAsync(name);
        return (player.UserId, player.Token);
    }

    /// <summary>One frame for every client, the watched one included, after its pending I/O.</summary>
    public void Step()
    {
        if (FramePause > TimeSpan.Zero) Thread.Sleep(FramePause);
        Host.Step();
        if (Watched == null) return;
        var deadline = DateTime.UtcNow + Host.IoTimeout;
        while (Watched.Context.PendingIo > 0 && DateTime.UtcNow < deadline) Watched.Context.WaitForWork(TimeSpan.FromMilliseconds(50));
        Watched.Context.RunFrame(Host.FrameSeconds);
    }

    /// <summary>Clicks the node at <paramref name="path"/> on the player's screen; it fails when something else covers the node.</summary>
    public void Click(TablePlayer player, string path)
    {
        Host.Click(player.Context, path);
        if (player == Watched) Step();
    }

    public void ClickAt(TablePlayer player, Vector2 position)
    {
        Host.ClickAt(player.Context, position);
        if (player == Watched) Step();
    }

    /// <summary>Drags the card to <paramref name="to"/> on the player's screen, frame by frame with the whole table.</summary>
    public void DragCard(TablePlayer player, Card card, Vector2 to) => CardDrag.Drag(player.Context, card, to, Step);

    public void Advance(double seconds)
    {
        var end = Host.Time + seconds - 1e-9;
        while (Host.Time < end) Step();
    }

    public bool StepUntil(Func<bool> condition, double maxSeconds)
    {
        var end = Host.Time + maxSeconds;
        while (!condition())
        {
            if (Host.Time >= end) return false;
            Step();
        }
        return true;
    }

    private void Prepare(TablePlayer player)
    {
        KeepLogOf(player.Context);
        var settings = player.Context.Settings;
        settings.SetString("token", player.Token);
        settings.SetString(LocalPlayer.IdKey, player.PlayerId);
        settings.SetString("name", player.Name);
        settings.SetString("ADMIN_COMMISSION", "10");
        GameManager.Configure(Server.ApiUrl, Server.GameStateUrl, Server.MediaUrl);
        player.Context.Service<BackendSession>().Client = new BackendClient(Nodes.Count > 1 ? new HttpClient(new BalancedNodes([.. Nodes.Select(n => n.BaseAddress)])) : new HttpClient());
        RoomService.Use(player.Room);
        player.Context.Screens.Register(ScreenManager.GAME_SCREEN, root => player.Screen = TableLayout.Build(root, catalogue?.Invoke()));
        player.Context.Screens.Register(ScreenManager.HOME_SCREEN, _ => player.Screen = null);
    }

    /// <summary>The first player creates a room with these properties, the others join it, and the host loads the table on all.</summary>
    /// <remarks>A test that names the deal's cards first (<see cref="NameCard"/>) picks <see cref="RoomName"/> beforehand with <see cref="NameRoom"/>.</remarks>
    public void OpenTable(string gameMode = "points", string joiningFee = "0.5", string style = "personal", int maxPlayers = 0, string subGameMode = "none",
        string gameType = "cash")
    {
        if (!roomNamed) NameRoom();
        roomNamed = false;
        var host = Players[0];
        var options = new RoomOptions
        {
            MaxPlayers = maxPlayers == 0 ? Players.Count : maxPlayers,
            PlayerTtlMs = -1,
            CustomRoomPropertiesForLobby = new[] { "game", "style", "joiningFee", "gameType", "gameMode", "subGameMode" },
            CustomRoomProperties = new Dictionary<string, object?>
            {
                ["game"] = "rummy", ["style"] = style, ["joiningFee"] = joiningFee, ["gameType"] = gameType,
                ["gameMode"] = gameMode, ["subGameMode"] = subGameMode, ["gameStarted"] = false,
            },
        };
        Expect(Await(host.Do(() => host.Room.CreateRoom(RoomName, options))));
        foreach (var player in Players.Skip(1)) Expect(Await(player.Do(() => player.Room.JoinRoom(RoomName))));
        RunUntilDelivered(() => Players.All(p => p.Room.CurrentRoom?.Players.Count == Players.Count), "every client sees the whole room");
        Expect(Await(host.Do(() => host.Room.LoadScreen(ScreenManager.GAME_SCREEN))));
        RunUntilDelivered(() => Players.All(p => p.Screen != null), "every client loads the table");
    }

    /// <summary>Picks the name of the room <see cref="OpenTable"/> creates, or names the room the players' own screens made.</summary>
    public void NameRoom(string? name = null)
    {
        RoomName = name ?? "T" + Guid.NewGuid().ToString("N")[..10];
        roomNamed = true;
    }

    /// <summary>
    /// Steps with virtual time kept to real time until <paramref name="condition"/> holds, as long as a node's failure
    /// takes to notice: the clients' own waits (reconnection, turns) run as they would for a person.
    /// </summary>
    public bool StepInRealTime(Func<bool> condition, double realSeconds)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var start = Host.Time;
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > realSeconds) return false;
            var ahead = Host.Time - start - clock.Elapsed.TotalSeconds;
            if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            Step();
        }
        return true;
    }

    /// <summary>
    /// Steps without moving virtual time until the room service's notices have arrived: over the network they
    /// travel in real time, however fast the table's clock could run ahead of them.
    /// </summary>
    private void RunUntilDelivered(Func<bool> condition, string what) =>
        Assert.True(StepUntilDelivered(condition), what + " (within 20 s of real time)\n" + Recent());

    /// <summary>As <see cref="RunUntilDelivered"/>, answering whether the condition came true rather than failing the test.</summary>
    public bool StepUntilDelivered(Func<bool> condition)
    {
        var frame = Host.FrameSeconds;
        Host.FrameSeconds = 0;
        try
        {
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (!condition())
            {
                if (DateTime.UtcNow >= deadline) return false;
                Step();
                Thread.Sleep(1);
            }
            return true;
        }
        finally
        {
            Host.FrameSeconds = frame;
        }
    }

    /// <summary>
    /// Waits for a room operation or a request, stepping every client without moving virtual time: it takes real time,
    /// and a table clock left running meanwhile would let a turn run out while a resume is still on its way.
    /// </summary>
    public T Await<T>(Task<T> task)
    {
        Assert.True(StepUntilDelivered(() => task.IsCompleted), "a room operation never completed (within 20 s of real time)");
        return task.Result;
    }

    public void RunUntil(Func<bool> condition, double maxSeconds, string what) =>
        Assert.True(StepUntil(condition, maxSeconds), what + " (within " + maxSeconds.ToString(CultureInfo.InvariantCulture) + " s)\n" + Recent());

    /// <summary>The last lines and warnings of the table, for a failure's message.</summary>
    public string Recent() => string.Join("\n", Log.TakeLast(40).Concat(Host.Warnings.TakeLast(10)));

    public TablePlayer PlayerWithId(string userId) => Players.First(p => p.PlayerId == userId);

    public TablePlayer Named(string name) => Players.First(p => p.Name == name);

    /// <summary>A figure summed over every client's probe: "turns received at the table", "accepted debits".</summary>
    public int Total(Func<TableProbe, int> figure) => Players.Sum(p => figure(p.Probe));

    private static void Expect(RoomResult result) => Assert.True(result.Ok, result.ToString());

    /// <summary>Keeps the client's debug lines in <see cref="Log"/>, for the message of a failure; the harness does so for the players it opens.</summary>
    public void KeepLogOf(ClientContext client) => GameDebug.SetClientSink(client, (level, message) => Capture(client, level, message));

    /// <summary>Keeps the lines of this table's clients, each client's in its own sink, so tables side by side stay apart.</summary>
    private void Capture(ClientContext client, GameDebugLevel level, string message)
    {
        lock (Log) Log.Add(client.Name + ": " + (level == GameDebugLevel.Info ? "" : level + ": ") + message);
    }

    public async ValueTask DisposeAsync()
    {
        Host.Dispose();
        Window?.Dispose();
        foreach (var node in Nodes) await node.DisposeAsync();
        ServerClock?.Dispose();
        if (clusterDatabase != null) await PostgresTestDatabase.DropAsync(clusterDatabase);
    }
}
