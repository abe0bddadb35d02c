using System.Diagnostics;
using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Tessaravond.Rooms;
using Tessaravond.Server;
using Tessaravond.TestSupport;
using Tessaravond.Server.Data;
using static Tessaravond.Bench.BenchHttp;

namespace Tessaravond.Bench;

/// <summary>
/// The account API under concurrent clients on loopback: "player-details", and a points loss debit with the
/// winner's credit on a fresh table each time, beside a bare Kestrel JSON endpoint measured in the same run.
/// </summary>
public sealed class ApiBenchmark : IBenchmark
{
    public string Name => "api";

    public string Usage => "--clients 64 --seconds 10 [--data-dir DIR] [--postgres CONNECTION]: player-details and debit/credit rps and p99 against a bare Kestrel endpoint, and the server's write retries";

    public async Task<int> RunAsync(BenchArgs args)
    {
        var clients = args.Int("clients", 64);
        var seconds = args.Double("seconds", 10);
        var dataDir = args.String("data-dir") ?? Directory.CreateTempSubdirectory("tessaravond-api-bench-").FullName;
        var postgres = args.String("postgres");
        ThreadPool.SetMinThreads(clients * 2, clients * 2);

        await using var bare = await StartBareKestrelAsync();
        await using var server = await ServerHost.StartEmbeddedAsync(dataDir, new EmbeddedServerOptions
        {
            SignupBonus = 1_000_000m,
            ExtraArgs = ["--Server:OtpSendsPerAddressPerWindow", "100000", "--Server:OtpSendsPerAddressPerDay", "100000", "--Rooms:VerifyIdentity", "false",
                .. postgres == null ? [] : new[] { "--Database:Provider", "PostgreSQL", "--Database:ConnectionString", postgres }],
        });
        using var http = NewClient(server.BaseAddress, clients);
        Console.WriteLine($"signing up {clients * 2} players...");
        var players = new List<(long Id, string Token)>();
        for (var i = 0; i < clients * 2; i++) players.Add(await OtpSignUp.SignUpAsync(http, dataDir, "96" + i.ToString("D8", CultureInfo.InvariantCulture)));

        using var bareHttp = NewClient(AddressOf(bare), clients);
        Func<int, Func<Task>> bareRequest = _ => async () => (await bareHttp.GetAsync("bare")).Dispose();
        var bareBefore = await MeasureAsync("bare kestrel", clients, seconds, bareRequest);
        var details = await MeasureAsync("player-details", clients, seconds, c => async () =>
        {
            using var request = Authorised(HttpMethod.Get, "api/player-details", players[c].Token);
            (await http.SendAsync(request)).Dispose();
        });
        var bareAfter = await MeasureAsync("bare kestrel again", clients, seconds, bareRequest);
        var bareRun = (Rps: (bareBefore.Rps + bareAfter.Rps) / 2, P99: Math.Max(bareBefore.P99, bareAfter.P99));
        var rawBefore = RawCommitRate.Measure(dataDir, 3);
        var writes = server.Services.GetRequiredService<Database>();
        var (commitsBefore, writesBefore, retriesBefore, sizesBefore) = (writes.Counters.Commits, writes.Counters.CommittedWrites, writes.RetriedWrites, writes.Counters.CommitsByWrites());
        var (runBefore, commitTimeBefore) = (writes.Counters.RunTime, writes.Counters.CommitTime);
        var pairs = await MeasurePairsAsync(server, http, players, clients, seconds);
        var (commits, committed, retries) = (writes.Counters.Commits - commitsBefore, writes.Counters.CommittedWrites - writesBefore, writes.RetriedWrites - retriesBefore);
        var (run, commitTime) = (writes.Counters.RunTime - runBefore, writes.Counters.CommitTime - commitTimeBefore);
        var sizes = writes.Counters.CommitsByWrites().Select((n, i) => (Writes: i == 0 ? "1" : i == sizesBefore.Length - 1 ? $"{1 << i}+" : $"{1 << i}-{(2 << i) - 1}", Commits: n - sizesBefore[i]))
            .Where(s => s.Commits > 0);
        var rawAfter = RawCommitRate.Measure(dataDir, 3);
        var raw = (rawBefore + rawAfter) / 2;

        Console.WriteLine($"player-details: {details.Rps:F0} req/s, p50 {details.P50:F2} ms, p99 {details.P99:F2} ms");
        Console.WriteLine($"debit/credit pair: {pairs.Rps:F0} pairs/s, p50 {pairs.P50:F2} ms, p99 {pairs.P99:F2} ms");
        Console.WriteLine($"bare kestrel (mean of a run before and after player-details): {bareRun.Rps:F0} req/s ({bareBefore.Rps:F0} and {bareAfter.Rps:F0}), p99 {bareRun.P99:F2} ms");
        Console.WriteLine($"raw SQLite commits of this disk (one writer, WAL, synchronous FULL; mean of a run before and after the pairs): {raw:F0} tx/s ({rawBefore:F0} and {rawAfter:F0})");
        Console.WriteLine($"{writes.Provider} writes during the pairs: {committed} in {commits} commits ({(commits == 0 ? 0 : (double)committed / commits):F1} a commit), "
            + $"{retries} retried after a conflict ({(pairs.Count == 0 ? 0 : (double)retries / pairs.Count):F3} a pair); {writes.BusyWrites} given up as busy since start");
        Console.WriteLine($"batched writes ran {PerWrite(run, committed):F0} µs a write and committed in {PerWrite(commitTime, commits):F0} µs a commit ({PerWrite(commitTime, committed):F0} µs a write)"
            + (writes.Provider == DatabaseProvider.Sqlite ? $"; the one writer was busy {run.TotalSeconds + commitTime.TotalSeconds:F1} s of the {seconds:F0} s" : ""));
        Console.WriteLine("commits by the writes each carried: " + string.Join(", ", sizes.Select(s => $"{s.Writes}: {s.Commits}")));
        Console.WriteLine($"machine: load_average={Machine.LoadAverage()} (other work on the machine shares these cores)");
        Console.WriteLine(FormattableString.Invariant($"rps={details.Rps:F0} p99_ms={details.P99:F2} bare_rps={bareRun.Rps:F0} ratio={details.Rps / bareRun.Rps:F3} pairs_per_s={pairs.Rps:F0} raw_tx_per_s={raw:F0} pairs_ratio={pairs.Rps / raw:F3} pairs_p99_ms={pairs.P99:F2}"));
        return 0;
    }

    /// <summary>Each client plays one points table after another: two seated players, the loser's debit then the winner's credit timed together.</summary>
    private static async Task<Measured> MeasurePairsAsync(EmbeddedServer server, HttpClient http, List<(long Id, string Token)> players, int clients, double seconds)
    {
        var core = server.RoomCore;
        var rooms = new List<(InProcessRoomClient Host, InProcessRoomClient Guest)>();
        for (var c = 0; c < clients; c++)
        {
            var host = new InProcessRoomClient(core, a => a());
            var guest = new InProcessRoomClient(core, a => a());
            await host.ConnectAsync(Id(players[c]), "h");
            await guest.ConnectAsync(Id(players[clients + c]), "g");
            rooms.Add((host, guest));
        }
        return await MeasureAsync("debit/credit pair", clients, seconds, c =>
        {
            var round = 0;
            var (winner, loser) = (players[c], players[clients + c]);
            return async () =>
            {
                var name = $"bench{c}_{round++}";
                await rooms[c].Host.LeaveRoom(false);
                await rooms[c].Guest.LeaveRoom(false);
                var properties = new Dictionary<string, object?> { ["gameMode"] = "points", ["joiningFee"] = "1.00" };
                await rooms[c].Host.CreateRoom(name, new RoomOptions { MaxPlayers = 2, CustomRoomProperties = properties, CustomRoomPropertiesForLobby = [.. properties.Keys] });
                await rooms[c].Guest.JoinRoom(name);
                await Post(http, winner.Token, "game-state/game/create", ("gameId", name), ("userId", Id(winner)));
                foreach (var (seated, index) in new[] { (winner, "0"), (loser, "1") })
                    await Post(http, seated.Token, "game-state/game/add-player", ("gameId", name), ("userId", Id(seated)), ("name", "Player " + index), ("index", index),
                        ("isBot", "False"), ("isActive", "True"), ("turnCardNumber", index), ("lastGameScore", "0"));
                await Post(http, winner.Token, "game-state/game/start", ("gameId", name));
                await Post(http, winner.Token, "game-state/game/winner", ("gameId", name));
                return async () =>
                {
                    await Post(http, loser.Token, "api/deduct-amount", ("amount", "10"), ("transaction_id", name), ("note", "Rummy points joining fee of ₹1"), ("type", "debit"), ("status", "success"), ("use", "in_game"));
                    await Post(http, winner.Token, "api/add-amount", ("amount", "9"), ("transaction_id", name), ("note", "Rummy Winning Amount of ₹9"), ("type", "credit"), ("wallet_type", "winning_balance"), ("status", "success"), ("use", "in_game"));
                };
            };
        });
    }

    private static double PerWrite(TimeSpan time, long count) => count == 0 ? 0 : time.TotalMicroseconds / count;

    private static Task<Measured> MeasureAsync(string label, int clients, double seconds, Func<int, Func<Task>> request) =>
        MeasureAsync(label, clients, seconds, c =>
        {
            var send = request(c);
            return () => Task.FromResult(send);
        });

    /// <summary>Runs every client in a loop for the given time; each step first prepares (untimed), then sends (timed).</summary>
    private static async Task<Measured> MeasureAsync(string label, int clients, double seconds, Func<int, Func<Task<Func<Task>>>> step)
    {
        Console.WriteLine($"{label}: {clients} clients for {seconds} s");
        var deadline = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        var samples = await Task.WhenAll(Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
        {
            var next = step(c);
            var times = new List<double>();
            while (Stopwatch.GetTimestamp() < deadline)
            {
                var send = await next();
                var start = Stopwatch.GetTimestamp();
                await send();
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            return times;
        })));
        var all = samples.SelectMany(s => s).Order().ToArray();
        return new Measured(all.Length / seconds, Percentile(all, 0.50), Percentile(all, 0.99), all.Length);
    }

    private sealed record Measured(double Rps, double P50, double P99, int Count);

    private static async Task<WebApplication> StartBareKestrelAsync()
    {
        var builder = WebApplication.CreateSlimBuilder(["--urls", "http://127.0.0.1:0"]);
        builder.Logging.ClearProviders();
        var app = builder.Build();
        app.MapGet("/bare", () => Results.Json(new { status = true, message = "Success" }));
        await app.StartAsync();
        return app;
    }

    private static Uri AddressOf(WebApplication app) =>
        new(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First() + "/");

    private static string Id((long Id, string Token) player) => player.Id.ToString(CultureInfo.InvariantCulture);
}
