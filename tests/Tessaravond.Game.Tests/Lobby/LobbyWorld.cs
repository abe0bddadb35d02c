using Rummy;
using Rummy.Auth;
using Rummy.Network;
using Rummy.Web;
using Tessaravond.Engine;
using Tessaravond.Rooms;
using Tessaravond.Server;

namespace Tessaravond.Game.Tests.Lobby;

/// <summary>
/// The real server (account API, game-state server, room core) on loopback with a fresh SQLite database,
/// and headless game clients that start the app as the desktop does and sit in that server's room core.
/// </summary>
public sealed class LobbyWorld : IAsyncDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "tessaravond-lobby-" + Guid.NewGuid().ToString("N"));
    private EmbeddedServer? server;

    public HeadlessHost Host { get; } = new();

    public EmbeddedServer Server => server ?? throw new InvalidOperationException("The world has not started.");

    public static async Task<LobbyWorld> StartAsync()
    {
        var world = new LobbyWorld();
        world.server = await ServerHost.StartEmbeddedAsync(world.dataDir);
        return world;
    }

    /// <summary>A client of the app; with <paramref name="dataFolder"/> it relaunches on the settings left there.</summary>
    /// <remarks>With <paramref name="network"/> the client reaches the room service over its hub, as a desktop app given --server does.</remarks>
    public ClientContext Launch(string? name = null, string? dataFolder = null, bool network = false)
    {
        var client = Host.CreateClient(name, dataFolder: dataFolder);
        client.Invoke(() =>
        {
            RoomService.Use(network
                ? new NetworkRoomClient(Server.BaseAddress, client.Post, () => client.Settings.GetString("token", ""))
                : new InProcessRoomClient(Server.RoomCore, client.Post));
            client.Service<LocalOtpOutbox>().Lookup = mobile => Task.FromResult(LatestCode(mobile));
        });
        GameShell.Start(client, Server.ApiUrl, Server.GameStateUrl, Server.MediaUrl);
        return client;
    }

    public string? LatestCode(string mobile)
    {
        var outbox = Path.Combine(dataDir, "otp-outbox.txt");
        return File.Exists(outbox) ? LocalOtpOutbox.LatestCode(File.ReadAllText(outbox), mobile) : null;
    }

    public int CodesSentTo(string mobile)
    {
        var outbox = Path.Combine(dataDir, "otp-outbox.txt");
        return File.Exists(outbox) ? File.ReadAllLines(outbox).Count(l => l.StartsWith(mobile + " ", StringComparison.Ordinal)) : 0;
    }

    /// <summary>Steps until the client shows the named screen, and one frame more so its components have started.</summary>
    public void WaitForScreen(ClientContext client, string screen, double maxSeconds = 10)
    {
        Assert.True(Host.RunUntil(() => client.Screens.CurrentName == screen, maxSeconds), $"{client.Name} never reached {screen}; on {client.Screens.CurrentName}; toasts: {string.Join(" | ", Toasts(client))}; warnings: {string.Join(" | ", Host.Warnings)}; {Probe(client)}");
        Host.Step();
    }

    /// <summary>
    /// Steps until <paramref name="condition"/> holds, pausing a moment between frames: network room
    /// traffic is not I/O the host waits on, so virtual time must not race ahead of the real wire.
    /// </summary>
    public bool RunUntilOverTheWire(Func<bool> condition, double realSeconds = 20)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > realSeconds) return false;
            Host.Step();
            Thread.Sleep(2);
        }
        return true;
    }

    /// <summary>A new player signed up through the sign-in screen with the code the local server sent, landed on Home.</summary>
    public ClientContext SignedUp(string mobile, string? name = null, string? dataFolder = null, bool network = false)
    {
        var client = Launch(name, dataFolder, network);
        WaitForScreen(client, ScreenManager.LOGIN_SCREEN);
        SignUp(client, mobile);
        WaitForScreen(client, ScreenManager.HOME_SCREEN);
        Host.Advance(0.5);
        return client;
    }

    private static string Probe(ClientContext client)
    {
        var auth = client.Scene.Root.GetComponentInChildren<AuthController>();
        return auth == null ? "" : $"type {auth.selectedType} otp '{auth.otpInput?.Text}' mobile '{auth.mobileInputSignup?.Text}' panel {auth.otpPanel?.ActiveSelf} toggle {auth.requiredToggel?.IsOn} timer {auth.timerRunning} pending {client.PendingIo}";
    }

    public void SignUp(ClientContext client, string mobile) => Host.SignUp(client, mobile, LatestCode);

    /// <summary>Chooses the table size on the Points card and presses Play.</summary>
    public void PlayPoints(ClientContext client, int seats)
    {
        Host.Click(client, $"PlayPage/Modes/Content/Points/Seats/Seats{seats}");
        Host.Click(client, "PlayPage/Modes/Content/Points/Play");
    }

    /// <summary>A request to the game-state server as the client makes it, waited for.</summary>
    public BackendResult PostGameState(ClientContext client, string path, RequestForm form)
    {
        BackendResult? result = null;
        client.Invoke(() => Rummy.Web.Backend.Post(GameManager.gameServerUrl + path, form).ContinueWith(t => result = t.Result, TaskContinuationOptions.ExecuteSynchronously));
        Assert.True(Host.RunUntil(() => result != null, 5));
        return result!;
    }

    /// <summary>The game-state record of a human player in the first seat.</summary>
    public static RequestForm HumanSeat(string room, string userId) => new RequestForm()
        .Add("gameId", room).Add("userId", userId).Add("name", "player").Add("index", 0).Add("isBot", false)
        .Add("isActive", true).Add("turnCardNumber", 0).Add("lastGameScore", 0).Add("profilePicUrl", "");

    public List<string> Toasts(ClientContext client) => Host.DeviceOf(client).FakeToast.Shown;

    public static bool IsShown(ClientContext client, string path) => client.Scene.Find(path) is { ActiveInHierarchy: true };

    public static T Component<T>(ClientContext client, string path) where T : class =>
        client.Scene.Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} at {path}");

    public static IRoomClient Rooms(ClientContext client) => client.Invoke(() => RoomService.Client!);

    public async ValueTask DisposeAsync()
    {
        foreach (var client in Host.Clients) client.Invoke(() => RoomService.Client?.Disconnect());
        Host.Dispose();
        if (server != null) await server.DisposeAsync();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
            // SQLite may still hold its files for a moment; the temporary folder is cleaned by the system.
        }
    }
}
