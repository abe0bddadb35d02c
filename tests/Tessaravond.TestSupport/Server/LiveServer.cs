using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Tessaravond.Rooms;
using Tessaravond.Server;
using Tessaravond.Server.GameState;
using Tessaravond.Server.Money;

namespace Tessaravond.TestSupport;

/// <summary>The real server on a free loopback port with a throwaway data directory.</summary>
public sealed class LiveServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly ServerErrorLog errorLog;
    private int nextMobile = 9_000_000;

    private readonly string? postgres;
    private readonly bool ownsDatabase;
    private bool killed;

    private LiveServer(WebApplication app, string dataDir, TestClock clock, string? postgres, bool ownsDatabase, ServerErrorLog errorLog)
    {
        this.errorLog = errorLog;
        this.postgres = postgres;
        this.ownsDatabase = ownsDatabase;
        this.app = app;
        DataDir = dataDir;
        Clock = clock;
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        BaseAddress = new Uri(address + "/");
        Http = new HttpClient { BaseAddress = BaseAddress };
    }

    public string DataDir { get; }

    public string? PostgresConnectionString => postgres;

    public TestClock Clock { get; }

    public Uri BaseAddress { get; }

    public HttpClient Http { get; }

    public string ApiUrl => new Uri(BaseAddress, "api/").ToString();

    public string GameStateUrl => new Uri(BaseAddress, "game-state/").ToString();

    public string MediaUrl => new Uri(BaseAddress, "media/").ToString();

    /// <summary>The room directory a test publishes rooms to by hand.</summary>
    public InMemoryRoomDirectory Rooms => (InMemoryRoomDirectory)app.Services.GetRequiredService<IRoomDirectory>();

    /// <summary>The server's own room core, which in-process game clients join.</summary>
    public RoomServerCore RoomCore => app.Services.GetRequiredService<RoomServerCore>();

    public IServiceProvider Services => app.Services;

    /// <summary>The server's card source, which deals and draws the cards a test names.</summary>
    public ScriptedCardSource Cards => (ScriptedCardSource)app.Services.GetRequiredService<ICardSource>();

    public IReadOnlyCollection<string> ServerErrors => errorLog.Errors;

    public static Task<LiveServer> StartAsync(params string[] settings) => StartAsync(publishRoomsByHand: true, DatabaseKind.Sqlite, settings);

    public static Task<LiveServer> StartAsync(DatabaseKind database, params string[] settings) => StartAsync(publishRoomsByHand: true, database, settings);

    /// <summary>With rooms published by hand the test plays the room service; otherwise the server's own room core decides.</summary>
    public static Task<LiveServer> StartAsync(bool publishRoomsByHand, DatabaseKind database, params string[] settings) =>
        StartAsync(publishRoomsByHand, database, TestClock.DateByHand(), null, settings);

    /// <summary>
    /// The server with its own room core, as game clients in this process play it: <paramref name="clock"/> is its
    /// clock, and <paramref name="judge"/>, when given, judges the recorded hands of clients that play a test catalogue.
    /// </summary>
    public static Task<LiveServer> StartWithRoomCoreAsync(TestClock clock, IRecordedHandJudge? judge, params string[] settings) =>
        StartAsync(publishRoomsByHand: false, DatabaseKind.Sqlite, clock, judge, settings);

    /// <summary>
    /// Another server on the PostgreSQL database <paramref name="postgres"/>, which whoever made it drops, with rooms
    /// published by hand: with the first it makes two nodes whose game-state requests a balanced address spreads.
    /// </summary>
    public static Task<LiveServer> StartOnDatabaseAsync(string postgres, params string[] settings) =>
        StartAsync(publishRoomsByHand: true, postgres, ownsDatabase: false, TestClock.DateByHand(), null, settings);

    /// <summary>
    /// One node of a room cluster kept in the PostgreSQL database <paramref name="postgres"/>, which the nodes share and
    /// whoever made it drops; the node takes free silo and gateway ports of its own.
    /// </summary>
    public static Task<LiveServer> StartClusterNodeAsync(string postgres, TestClock clock, IRecordedHandJudge? judge, params string[] settings) =>
        StartAsync(publishRoomsByHand: false, postgres, ownsDatabase: false, clock, judge, [
            "--Rooms:Cluster", "PostgreSQL", "--Rooms:SiloPort", FreePort().ToString(), "--Rooms:GatewayPort", FreePort().ToString(), .. settings,
        ]);

    private static Task<LiveServer> StartAsync(bool publishRoomsByHand, DatabaseKind database, TestClock clock, IRecordedHandJudge? judge, string[] settings) =>
        StartAsync(publishRoomsByHand, database == DatabaseKind.Postgres ? PostgresTestDatabase.NewConnectionString() : null, ownsDatabase: true, clock, judge, settings);

    private static async Task<LiveServer> StartAsync(bool publishRoomsByHand, string? postgres, bool ownsDatabase, TestClock clock, IRecordedHandJudge? judge, string[] settings)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "tessaravond-test-" + Guid.NewGuid().ToString("N"));
        var args = new List<string> { "--urls", "http://127.0.0.1:0", "--data-dir", dataDir, "--Logging:LogLevel:Default", "Warning" };
        if (postgres != null) args.AddRange(["--Database:Provider", "PostgreSQL", "--Database:ConnectionString", postgres]);
        args.AddRange(settings);
        var errorLog = new ServerErrorLog();
        var app = ServerHost.Build(args.ToArray(), services =>
        {
            services.AddSingleton<ILoggerProvider>(errorLog);
            services.AddSingleton<TimeProvider>(clock);
            services.AddSingleton<ICardSource>(new ScriptedCardSource(1));
            if (publishRoomsByHand) services.AddSingleton<IRoomDirectory, InMemoryRoomDirectory>();
            if (judge != null) services.AddSingleton(judge);
        });
        await ServerHost.PrepareAsync(app);
        await app.StartAsync();
        return new LiveServer(app, dataDir, clock, postgres, ownsDatabase, errorLog);
    }

    /// <summary>A loopback port nothing listens on now, for a server's silo and gateway.</summary>
    public static int FreePort()
    {
        using var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        return ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
    }

    /// <summary>
    /// Stops the server abruptly: its connections are cut and its silo stops without handing anything over (its rooms
    /// are not moved, their members not told); on its way down it still marks itself dead in the membership table, so the
    /// other nodes learn of it at once rather than by their own probes.
    /// </summary>
    public async Task KillAsync()
    {
        killed = true;
        await app.StopAsync(new CancellationToken(canceled: true));
    }

    public string NewMobile() => "98" + Interlocked.Increment(ref nextMobile).ToString("D8");

    public string LastOtp(string mobile) => OtpSignUp.LatestCode(DataDir, mobile);

    public async Task<JsonNode> PostAsync(string path, IEnumerable<KeyValuePair<string, string>> fields, string? token = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new FormUrlEncodedContent(fields) };
        if (token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return await SendAsync(request);
    }

    /// <summary>A form post as a client makes it, with the player's bearer token when given.</summary>
    public Task<JsonNode> PostAsync(string path, string? token, params (string Key, string Value)[] fields) => PostAsync(path, Fields.Of(fields), token);

    public async Task<JsonNode> GetAsync(string path, string? token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, path);
        if (token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return await SendAsync(request);
    }

    public async Task<JsonNode> SendAsync(HttpRequestMessage request)
    {
        using var response = await Http.SendAsync(request);
        Assert.True((int)response.StatusCode < 500, $"{request.RequestUri} answered {(int)response.StatusCode}");
        return JsonNode.Parse(await response.Content.ReadAsStringAsync())!;
    }

    /// <summary>Signs a new player up through the OTP flow, under <paramref name="name"/> when given.</summary>
    public async Task<TestPlayer> SignUpAsync(string? name = null)
    {
        var mobile = NewMobile();
        var (id, token) = await OtpSignUp.SignUpAsync(Http, DataDir, mobile, name);
        return new TestPlayer(this, id, token, mobile);
    }

    /// <summary>The deposit and winning balances the server holds for a player.</summary>
    public async Task<(decimal Deposit, decimal Winning)> BalancesAsync(string token)
    {
        var player = (await GetAsync("api/player-details", token))["player"]!;
        return (player["deposit_balance"]!.GetValue<decimal>(), player["winning_balance"]!.GetValue<decimal>());
    }

    /// <summary>The leaderboard's rows as the server answers them.</summary>
    public async Task<List<(string Name, decimal Amount)>> LeaderboardAsync(string token)
    {
        var answer = await GetAsync("api/leader-board", token);
        Assert.True(answer["status"]?.GetValue<bool>() == true, answer.ToJsonString());
        return answer["leader_board"]!.AsArray().Select(r => (r!["name"]!.GetValue<string>(), r["winning_amount"]!.GetValue<decimal>())).ToList();
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        if (!killed) await app.StopAsync();
        await app.DisposeAsync();
        Clock.Dispose();
        if (postgres != null && ownsDatabase) await PostgresTestDatabase.DropAsync(postgres);
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
