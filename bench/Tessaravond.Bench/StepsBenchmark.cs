/*
 * Measures how fast an embedded server answers draw and discard posts when many tables play at
 * once. RunAsync starts the server, signs up one host per table, then runs one task per table that
 * calls PlayDealAsync until a shared deadline. Each task collects times in its own list through
 * Timed, so no lock is needed, and the lists are merged and sorted only after the last task ends.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Tessaravond.Rooms;
using Tessaravond.Server;
using Tessaravond.TestSupport;

using static Tessaravond.Bench.BenchHttp;

namespace Tessaravond.Bench;

/// <summary>
/// Card steps on the game-state server under concurrent tables on loopback: the server deals each table's host, which
/// then draws from the closed deck (the server hands out the card) and lets that card go for 25 turns a deal, one timed
/// post per step.
/// </summary>
public sealed class StepsBenchmark : IBenchmark
{
    /// <summary>The turns of each deal, as many as two dealt hands leave in one deck.</summary>
    private const int TurnsPerDeal = 25;

    public string Name => "steps";

    public string Usage => "--tables 16 --seconds 10 [--data-dir DIR]: game-state draw and discard posts per second and their p50/p99";

    public async Task<int> RunAsync(BenchArgs args)
    {
        var tables = args.Int("tables", 16);
        var seconds = args.Double("seconds", 10);
        var dataDir = args.String("data-dir") ?? Directory.CreateTempSubdirectory("tessaravond-steps-bench-").FullName;
        // Raises the pool's floor, 32 threads for 16 tables, so a burst of work from the tables
        // does not wait for the pool to add threads slowly.
        ThreadPool.SetMinThreads(tables * 2, tables * 2);
        // The send and write limits are raised to 100000 so that throttling does not shape the
        // figures.
        await using var server = await ServerHost.StartEmbeddedAsync(dataDir, new EmbeddedServerOptions
        {
            ExtraArgs = ["--Server:OtpSendsPerAddressPerWindow", "100000", "--Server:OtpSendsPerAddressPerDay", "100000", "--Rooms:VerifyIdentity", "false",
                "--Server:GameStateWritesPerSecond", "100000", "--Server:GameStateWriteBurst", "100000"],
        });
        using var http = NewClient(server.BaseAddress, tables);
        var hosts = new List<(string Id, string Token, InProcessRoomClient Room)>();
        for (var t = 0; t < tables; t++)
        {
            // Each table needs its own mobile number: table 3 signs up as 9500000003.
            var (id, token) = await OtpSignUp.SignUpAsync(http, dataDir, "95" + t.ToString("D8", CultureInfo.InvariantCulture));
            var userId = id.ToString(CultureInfo.InvariantCulture);
            var room = new InProcessRoomClient(server.RoomCore, a => a());
            await room.ConnectAsync(userId, "h");
            hosts.Add((userId, token, room));
        }

        Console.WriteLine($"steps: {tables} tables for {seconds} s");
        // The deadline is in Stopwatch ticks and is set after the sign-ups, so they take nothing
        // from the measured time.
        var deadline = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        var samples = await Task.WhenAll(hosts.Select((host, t) => Task.Run(async () =>
        {
            var times = new List<double>();
            // Table 3 plays steps3_0, then steps3_1 and so on, which keeps each game id unique
            // across tables and deals.
            for (var deal = 0; Stopwatch.GetTimestamp() < deadline; deal++) await PlayDealAsync(http, host, $"steps{t}_{deal}", times, deadline);
            return times;
        })));
        var all = samples.SelectMany(s => s).Order().ToArray();
        // The rate divides by the requested seconds, and the untimed posts that set up each deal
        // use up part of them. Invariant formatting keeps the decimal point the same on each
        // machine.
        Console.WriteLine(FormattableString.Invariant($"steps={all.Length} steps_per_s={all.Length / seconds:F0} p50_ms={Percentile(all, 0.5):F2} p99_ms={Percentile(all, 0.99):F2}"));
        return 0;
    }

    private static async Task PlayDealAsync(HttpClient http, (string Id, string Token, InProcessRoomClient Room) host, string name, List<double> times, long deadline)
    {
        // The host reuses one room client for all its deals, so it leaves the previous room before
        // creating the next.
        await host.Room.LeaveRoom(false);
        var properties = new Dictionary<string, object?> { ["gameMode"] = "points", ["joiningFee"] = "1.00" };
        await host.Room.CreateRoom(name, new RoomOptions { MaxPlayers = 2, CustomRoomProperties = properties, CustomRoomPropertiesForLobby = [.. properties.Keys] });
        // The game takes the room's name as its id, and the host must be added before the start
        // and the deal.
        await Post(http, host.Token, "game-state/game/create", ("gameId", name), ("userId", host.Id));
        await Post(http, host.Token, "game-state/game/add-player", ("gameId", name), ("userId", host.Id), ("name", "h"), ("index", "0"), ("isBot", "False"),
            ("isActive", "True"), ("turnCardNumber", "1"), ("lastGameScore", "0"));
        await Post(http, host.Token, "game-state/game/start", ("gameId", name));
        await Post(http, host.Token, "game-state/game/deal", ("gameId", name), ("userIds", host.Id));
        // A full deal adds 50 samples, two per turn; the deadline is checked between turns, so a
        // turn already begun is finished.
        for (var turn = 0; turn < TurnsPerDeal && Stopwatch.GetTimestamp() < deadline; turn++)
        {
            // Filled in by the timed lambda, because the discard must name the very card the
            // server handed out.
            JsonNode drawn = null!;
            await Timed(times, async () => drawn = (await Post(http, host.Token, "game-state/game/draw-card", ("gameId", name), ("userId", host.Id), ("isJoker", "")))["lastPickCard"]!["card"]!);
            await Timed(times, () => Post(http, host.Token, "game-state/game/drop-card", ("gameId", name), ("userId", host.Id),
                ("dakId", drawn["dakId"]!.GetValue<string>()), ("cardId", drawn["cardId"]!.GetValue<string>())));
        }
    }

    /// <summary>
    /// A post that throws adds no sample, and its exception ends the run.
    /// </summary>
    private static async Task Timed(List<double> times, Func<Task> post)
    {
        var start = Stopwatch.GetTimestamp();
        await post();
        times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }
}
