using System.Globalization;
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Tessaravond.Rooms;
using Tessaravond.Server;
using Tessaravond.Server.Money;

namespace Tessaravond.Game.Tests.Support;

/// <summary>The real server on a free loopback port with a throwaway SQLite database; its room core serves the in-process clients.</summary>
public sealed class TableServer : IAsyncDisposable
{
    public const decimal SignupBonus = 100m;

    private readonly WebApplication app;
    private readonly HttpClient http;
    private int nextMobile = 7_000_000;

    private TableServer(WebApplication app, string dataDir)
    {
        this.app = app;
        DataDir = dataDir;
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        BaseAddress = new Uri(address.TrimEnd('/') + "/");
        http = new HttpClient { BaseAddress = BaseAddress };
    }

    public string DataDir { get; }

    public Uri BaseAddress { get; }

    public string ApiUrl => new Uri(BaseAddress, "api/").ToString();

    public string GameStateUrl => new Uri(BaseAddress, "game-state/").ToString();

    public string MediaUrl => new Uri(BaseAddress, "media/").ToString();

    public IServiceProvider Services => app.Services;

    public RoomServerCore Rooms => app.Services.GetRequiredService<RoomServerCore>();

    public static Task<TableServer> StartAsync(params string[] settings) => StartAsync(null, settings);

    /// <summary>As above, with <paramref name="time"/> as the server's clock.</summary>
    public static Task<TableServer> StartAsync(TimeProvider? time, params string[] settings) => StartAsync(time, null, settings);

    /// <summary>As above, the server judging recorded hands by <paramref name="judge"/> when the clients play a test catalogue.</summary>
    public static async Task<TableServer> StartAsync(TimeProvider? time, IRecordedHandJudge? judge, params string[] settings)
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "tessaravond-table-" + Guid.NewGuid().ToString("N"));
        var args = new List<string>
        {
            "--urls", "http://127.0.0.1:0", "--data-dir", dataDir, "--Logging:LogLevel:Default", "Warning",
            "--Server:SignupBonus", SignupBonus.ToString(CultureInfo.InvariantCulture),
            // The room service meters events in real seconds; a table in virtual time sends a minute's events in a moment.
            "--Rooms:EventsPerSecond", "100000", "--Rooms:EventBurst", "100000",
            // The tests written for the classic bot keep it; a test of the strong bot asks for it.
            "--Rooms:BotLevel", "classic",
        };
        args.AddRange(settings);
        var app = ServerHost.Build(args.ToArray(), services =>
        {
            if (time != null) services.AddSingleton(time);
            if (judge != null) services.AddSingleton(judge);
        });
        await ServerHost.PrepareAsync(app);
        await app.StartAsync();
        return new TableServer(app, dataDir);
    }

    /// <summary>Signs a new player up through the OTP flow: the player's id and bearer token.</summary>
    public async Task<(string PlayerId, string Token)> SignUpAsync(string name)
    {
        var mobile = "98" + Interlocked.Increment(ref nextMobile).ToString("D8", CultureInfo.InvariantCulture);
        Expect(await PostAsync("api/send-whats-app-otp", null, ("mobile", mobile)));
        var otp = File.ReadAllLines(Path.Combine(DataDir, "otp-outbox.txt")).Last(l => l.StartsWith(mobile + " ", StringComparison.Ordinal)).Split(' ')[1];
        var answer = Expect(await PostAsync("api/register", null, ("name", name), ("email", mobile + "@example.test"), ("mobile", mobile),
            ("address", "Not Provided"), ("device_type", "desktop"), ("device_id", "test"), ("otp", otp)));
        return (answer["player"]!["id"]!.ToString(), answer["token"]!.GetValue<string>());
    }

    /// <summary>The deposit and winning balances the server holds for a player.</summary>
    public async Task<(decimal Deposit, decimal Winning)> BalancesAsync(string token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, "api/player-details");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await http.SendAsync(request);
        var player = JsonNode.Parse(await response.Content.ReadAsStringAsync())!["player"]!;
        return (player["deposit_balance"]!.GetValue<decimal>(), player["winning_balance"]!.GetValue<decimal>());
    }

    /// <summary>The leaderboard's rows as the server answers them.</summary>
    public async Task<List<(string Name, decimal Amount)>> LeaderboardAsync(string token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, "api/leader-board");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await http.SendAsync(request);
        var rows = Expect(JsonNode.Parse(await response.Content.ReadAsStringAsync())!)["leader_board"]!.AsArray();
        return rows.Select(r => (r!["name"]!.GetValue<string>(), r["winning_amount"]!.GetValue<decimal>())).ToList();
    }

    /// <summary>A form post as a client makes it, with the player's bearer token when given.</summary>
    public async Task<JsonNode> PostAsync(string path, string? token, params (string Key, string Value)[] fields)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path)
        {
            Content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value))),
        };
        if (token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await http.SendAsync(request);
        return JsonNode.Parse(await response.Content.ReadAsStringAsync())!;
    }

    private static JsonNode Expect(JsonNode answer)
    {
        Assert.True(answer["status"]?.GetValue<bool>() == true, answer.ToJsonString());
        return answer;
    }

    public async ValueTask DisposeAsync()
    {
        http.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
