using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Tessaravond.Server.GameState;

namespace Tessaravond.Server.Tests.Support;

/// <summary>The real server on a free loopback port with a throwaway data directory.</summary>
public sealed class LiveServer : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly ServerErrorLog errorLog;
    private int nextMobile = 9_000_000;

    private readonly string? postgres;

    private LiveServer(WebApplication app, string dataDir, ManualClock clock, string? postgres, ServerErrorLog errorLog)
    {
        this.errorLog = errorLog;
        this.postgres = postgres;
        this.app = app;
        DataDir = dataDir;
        Clock = clock;
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        BaseAddress = new Uri(address + "/");
        Http = new HttpClient { BaseAddress = BaseAddress };
    }

    public string DataDir { get; }

    public string? PostgresConnectionString => postgres;

    public ManualClock Clock { get; }

    public Uri BaseAddress { get; }

    public HttpClient Http { get; }

    public InMemoryRoomDirectory Rooms => (InMemoryRoomDirectory)app.Services.GetRequiredService<IRoomDirectory>();

    public IServiceProvider Services => app.Services;

    public IReadOnlyCollection<string> ServerErrors => errorLog.Errors;

    public static Task<LiveServer> StartAsync(params string[] settings) => StartAsync(publishRoomsByHand: true, DatabaseKind.Sqlite, settings);

    public static Task<LiveServer> StartAsync(DatabaseKind database, params string[] settings) => StartAsync(publishRoomsByHand: true, database, settings);

    /// <summary>With rooms published by hand the test plays the room service; otherwise the server's own room core decides.</summary>
    public static async Task<LiveServer> StartAsync(bool publishRoomsByHand, DatabaseKind database, params string[] settings)
    {
        var postgres = database == DatabaseKind.Postgres ? PostgresTestDatabase.NewConnectionString() : null;
        var dataDir = Path.Combine(Path.GetTempPath(), "tessaravond-test-" + Guid.NewGuid().ToString("N"));
        var clock = new ManualClock();
        var args = new List<string> { "--urls", "http://127.0.0.1:0", "--data-dir", dataDir, "--Logging:LogLevel:Default", "Warning" };
        if (postgres != null) args.AddRange(["--Database:Provider", "PostgreSQL", "--Database:ConnectionString", postgres]);
        args.AddRange(settings);
        var errorLog = new ServerErrorLog();
        var app = ServerHost.Build(args.ToArray(), services =>
        {
            services.AddSingleton<ILoggerProvider>(errorLog);
            services.AddSingleton<TimeProvider>(clock);
            if (publishRoomsByHand) services.AddSingleton<IRoomDirectory, InMemoryRoomDirectory>();
        });
        await ServerHost.PrepareAsync(app);
        await app.StartAsync();
        return new LiveServer(app, dataDir, clock, postgres, errorLog);
    }

    public string NewMobile() => "98" + Interlocked.Increment(ref nextMobile).ToString("D8");

    public string LastOtp(string mobile) =>
        File.ReadAllLines(Path.Combine(DataDir, "otp-outbox.txt")).Last(l => l.StartsWith(mobile + " ", StringComparison.Ordinal)).Split(' ')[1];

    public async Task<JsonNode> PostAsync(string path, IEnumerable<KeyValuePair<string, string>> fields, string? token = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new FormUrlEncodedContent(fields) };
        if (token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return await SendAsync(request);
    }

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

    /// <summary>Signs a new player up through the OTP flow.</summary>
    public async Task<TestPlayer> SignUpAsync()
    {
        var mobile = NewMobile();
        var sent = await PostAsync("api/send-whats-app-otp", Fields.Of(("mobile", mobile)));
        Assert.True(sent["status"]!.GetValue<bool>(), sent.ToJsonString());
        var answer = await PostAsync("api/register", Fields.Of(
            ("name", mobile[..6] + "XXXX"), ("email", mobile + "@example.test"), ("mobile", mobile), ("address", "Not Provided"),
            ("device_type", "android"), ("device_id", "n/a"), ("otp", LastOtp(mobile))));
        Assert.True(answer["status"]!.GetValue<bool>(), answer.ToJsonString());
        return new TestPlayer(this, answer["player"]!["id"]!.GetValue<long>(), answer["token"]!.GetValue<string>(), mobile);
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
        if (postgres != null) await PostgresTestDatabase.DropAsync(postgres);
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
