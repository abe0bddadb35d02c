/*
 * Benchmarks the account API over HTTP against a server embedded in this process, and prints the
 * figures beside two yardsticks: a bare Kestrel endpoint and the raw commit rate of the disk.
 * RunAsync signs up and seats the players once, then runs its phases strictly one after another,
 * so that no two loads overlap. The Table objects made at the start are reused by all the phases
 * that need players. PrepareAsync has to run before each PairAsync, because the pair posts under
 * the GameId that the preparation stored. Post throws on an answer that is not a success, which
 * ends the run.
 */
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
/// winner's credit on a fresh table each time, beside a bare Kestrel JSON endpoint measured in the same run. The pairs
/// are timed on tables made ready before the window, and once more with each table's set-up in the window as before.
/// </summary>
public sealed class ApiBenchmark : IBenchmark
{
    public string Name => "api";

    public string Usage => "--clients 64 --seconds 10 [--tables 8] [--data-dir DIR] [--postgres CONNECTION]: player-details and debit/credit rps and p99 against a bare Kestrel endpoint, and the server's write retries; each client readies --tables tables a round";

    public async Task<int> RunAsync(BenchArgs args)
    {
        var clients = args.Int("clients", 64);
        var seconds = args.Double("seconds", 10);
        var tablesPerRound = args.Int("tables", 8);
        // Only a folder created here is deleted at the end; one named with --data-dir stays as the
        // run left it.
        var scratch = args.String("data-dir") == null;
        var dataDir = args.String("data-dir") ?? Directory.CreateTempSubdirectory("tessaravond-api-bench-").FullName;
        try
        {
            // The await matters: the inner method disposes the server before it completes, and
            // only then may the finally block delete the folder the server was using.
            return await RunAsync(args, clients, seconds, tablesPerRound, dataDir);
        }
        finally
        {
            if (scratch) Directory.Delete(dataDir, recursive: true);
        }
    }

    private static async Task<int> RunAsync(BenchArgs args, int clients, double seconds, int tablesPerRound, string dataDir)
    {
        var postgres = args.String("postgres");
        // Raises the pool's floor, to 128 threads for 64 clients, so a burst of work from clients
        // and server together does not wait while the pool adds threads slowly.
        ThreadPool.SetMinThreads(clients * 2, clients * 2);

        await using var bare = await StartBareKestrelAsync();
        // The sign-ups come from this one process, 1,024 of them with 64 clients and 8 tables, so
        // the limits per address are raised far above that. The database arguments are added only
        // when --postgres is given.
        await using var server = await ServerHost.StartEmbeddedAsync(dataDir, new EmbeddedServerOptions
        {
            SignupBonus = 1_000_000m,
            ExtraArgs = ["--Server:OtpSendsPerAddressPerWindow", "100000", "--Server:OtpSendsPerAddressPerDay", "100000", "--Rooms:VerifyIdentity", "false",
                .. postgres == null ? [] : new[] { "--Database:Provider", "PostgreSQL", "--Database:ConnectionString", postgres }],
        });
        using var http = NewClient(server.BaseAddress, clients);
        var tables = await SeatPlayersAsync(server, http, dataDir, clients, tablesPerRound);

        using var bareHttp = NewClient(AddressOf(bare), clients);
        Func<int, Func<Task>> bareRequest = _ => async () => (await bareHttp.GetAsync("bare")).Dispose();
        // The bare endpoint runs on both sides of player-details, so a drift in the machine's load
        // shows up in the yardstick too.
        var bareBefore = await MeasureAsync("bare kestrel", clients, seconds, bareRequest);
        var details = await MeasureAsync("player-details", clients, seconds, c =>
        {
            var token = tables[c][0].Winner.Token;
            return async () =>
            {
                // A new request each time, because an HttpRequestMessage can be sent only once;
                // the token is looked up once per client.
                using var request = Authorised(HttpMethod.Get, "api/player-details", token);
                (await http.SendAsync(request)).Dispose();
            };
        });
        var bareAfter = await MeasureAsync("bare kestrel again", clients, seconds, bareRequest);
        // The rates are averaged but the worse p99 is kept: runs of 40,000 and 44,000 req/s with
        // p99 of 3 and 5 ms give 42,000 req/s and 5 ms.
        var bareRun = (Rps: (bareBefore.Rps + bareAfter.Rps) / 2, P99: Math.Max(bareBefore.P99, bareAfter.P99));
        var withSetup = await MeasureAsync("debit/credit pair with its table's set-up in the window", clients, seconds, c =>
        {
            var round = 0;
            return async () =>
            {
                // The counter belongs to one client and the name holds its index, so names do not
                // clash: bench3_s0, then bench3_s1. The "_s" keeps them apart from the later ready
                // tables, which are named like bench3_0_r0.
                await PrepareAsync(http, tables[c][0], $"bench{c}_s{round++}");
                return () => PairAsync(http, tables[c][0]);
            };
        });
        // Three seconds on each side of the pairs, in the same folder as the server's data, for
        // the same reason as the two bare runs.
        var rawBefore = RawCommitRate.Measure(dataDir, 3);
        // The server lives in this process, so its write counters are read directly from its
        // services rather than over HTTP.
        var writes = server.Services.GetRequiredService<Database>();
        var (pairs, during) = await MeasurePairsOnReadyTablesAsync(writes, http, tables, seconds);
        var rawAfter = RawCommitRate.Measure(dataDir, 3);
        var raw = (rawBefore + rawAfter) / 2;
        // Slot i counts commits that carried from 2^i up to 2^(i+1)-1 writes, so the labels run 1,
        // 2-3, 4-7 and so on, and the last slot is open-ended. Empty slots are dropped after
        // labelling, since the label depends on the index.
        var sizes = during.CommitsBySize.Select((n, i) => (Writes: i == 0 ? "1" : i == during.CommitsBySize.Length - 1 ? $"{1 << i}+" : $"{1 << i}-{(2 << i) - 1}", Commits: n))
            .Where(s => s.Commits > 0);

        Console.WriteLine($"player-details: {details.Rps:F0} req/s, p50 {details.P50:F2} ms, p99 {details.P99:F2} ms");
        Console.WriteLine($"debit/credit pair with its table's set-up in the window: {withSetup.Rps:F0} pairs/s, p50 {withSetup.P50:F2} ms, p99 {withSetup.P99:F2} ms");
        Console.WriteLine($"debit/credit pair on tables made ready before the window: {pairs.Rps:F0} pairs/s, p50 {pairs.P50:F2} ms, p99 {pairs.P99:F2} ms; "
            + $"{pairs.Prepared} tables prepared in {pairs.Rounds} rounds of {clients} x {tablesPerRound} ({pairs.Preparation.TotalSeconds:F1} s), {pairs.Count} used in {pairs.Window.TotalSeconds:F1} s of window");
        Console.WriteLine($"bare kestrel (mean of a run before and after player-details): {bareRun.Rps:F0} req/s ({bareBefore.Rps:F0} and {bareAfter.Rps:F0}), p99 {bareRun.P99:F2} ms");
        Console.WriteLine($"raw SQLite commits of this disk (one writer, WAL, synchronous FULL; mean of a run before and after the pairs): {raw:F0} tx/s ({rawBefore:F0} and {rawAfter:F0})");
        // Both averages guard against a zero divisor, so a run without commits or pairs prints 0.
        Console.WriteLine($"{writes.Provider} writes during the pairs on ready tables: {during.Committed} in {during.Commits} commits ({(during.Commits == 0 ? 0 : (double)during.Committed / during.Commits):F1} a commit), "
            + $"{during.Retries} retried after a conflict ({(pairs.Count == 0 ? 0 : (double)during.Retries / pairs.Count):F3} a pair); {writes.BusyWrites} given up as busy since start");
        // The running time is spread over writes, while the commit time is shown both per commit
        // and per write. The two are summed as the busy time of a single writer only for SQLite.
        Console.WriteLine($"batched writes ran {PerWrite(during.Run, during.Committed):F0} µs a write and committed in {PerWrite(during.CommitTime, during.Commits):F0} µs a commit ({PerWrite(during.CommitTime, during.Committed):F0} µs a write)"
            + (writes.Provider == DatabaseProvider.Sqlite ? $"; the one writer was busy {during.Run.TotalSeconds + during.CommitTime.TotalSeconds:F1} s of the {pairs.Window.TotalSeconds:F1} s" : ""));
        Console.WriteLine("commits by the writes each carried: " + string.Join(", ", sizes.Select(s => $"{s.Writes}: {s.Commits}")));
        Console.WriteLine($"machine: load_average={Machine.LoadAverage()} (other work on the machine shares these cores)");
        // The key=value line is formatted with the invariant culture so that decimals have a point
        // everywhere. pairs_ratio sets one whole pair against one raw commit: 500 pairs/s on a
        // disk doing 1,000 tx/s gives 0.500.
        Console.WriteLine(FormattableString.Invariant($"rps={details.Rps:F0} p99_ms={details.P99:F2} bare_rps={bareRun.Rps:F0} ratio={details.Rps / bareRun.Rps:F3} pairs_per_s={pairs.Rps:F0} raw_tx_per_s={raw:F0} pairs_ratio={pairs.Rps / raw:F3} pairs_p99_ms={pairs.P99:F2} pairs_with_setup_per_s={withSetup.Rps:F0} retries_per_pair={(pairs.Count == 0 ? 0 : (double)during.Retries / pairs.Count):F3}"));
        return 0;
    }

    /// <summary>
    /// Each client gets as many pairs of players as it readies tables a round, each pair with its own room connections: a
    /// player sits at one table at a time, so a table made ready ahead needs players of its own.
    /// </summary>
    private static async Task<Table[][]> SeatPlayersAsync(EmbeddedServer server, HttpClient http, string dataDir, int clients, int tablesPerRound)
    {
        var count = clients * tablesPerRound;
        Console.WriteLine($"signing up {count * 2} players...");
        // Numbers of this run only, so a second run on the same database signs up new players.
        var prefix = "9" + Random.Shared.Next(100, 1000).ToString(CultureInfo.InvariantCulture);
        // Each parallel body writes only its own slot, so no lock is needed. The index is padded
        // to six digits after the prefix: with prefix 9427, player 5 signs up as 9427000005.
        var players = new (long Id, string Token)[count * 2];
        // A few at a time: each sign-up is a serialisable write, and PostgreSQL's room to track their conflicts is shared with every other client of the server.
        await Parallel.ForEachAsync(Enumerable.Range(0, count * 2), new ParallelOptions { MaxDegreeOfParallelism = Math.Min(clients, 8) }, async (i, _) =>
            players[i] = await OtpSignUp.SignUpAsync(http, dataDir, prefix + i.ToString("D6", CultureInfo.InvariantCulture)));
        var tables = new Table[count];
        await Parallel.ForEachAsync(Enumerable.Range(0, count), new ParallelOptions { MaxDegreeOfParallelism = clients }, async (i, _) =>
        {
            // Table i joins player i, who hosts and wins, with player count + i, who loses; with
            // 512 tables, table 0 gets players 0 and 512. The delegate runs the action it is
            // handed at once, on the calling thread.
            var host = new InProcessRoomClient(server.RoomCore, a => a());
            var guest = new InProcessRoomClient(server.RoomCore, a => a());
            await host.ConnectAsync(Id(players[i]), "h");
            await guest.ConnectAsync(Id(players[count + i]), "g");
            tables[i] = new Table(host, guest, players[i], players[count + i]);
        });
        // The count is a multiple of tablesPerRound, so this gives one row per client, and no
        // table or player belongs to two clients.
        return [.. tables.Chunk(tablesPerRound)];
    }

    /// <summary>
    /// Rounds until the window is full: every client readies its tables (created, seated, started, winner declared) with
    /// the clock stopped, then the clock runs while every client plays the pairs of its tables one after another.
    /// </summary>
    private static async Task<(ReadyPairs Pairs, WriteFigures During)> MeasurePairsOnReadyTablesAsync(Database writes, HttpClient http, Table[][] tables, double seconds)
    {
        Console.WriteLine($"debit/credit pair on tables made ready before the window: {tables.Length} clients for {seconds} s");
        var (window, preparation) = (TimeSpan.Zero, TimeSpan.Zero);
        // The running total starts with as many slots as the live counters have, because Combine
        // zips the arrays and would cut the result to the shorter one.
        var during = new WriteFigures(0, 0, 0, TimeSpan.Zero, TimeSpan.Zero, new long[writes.Counters.CommitsByWrites().Length]);
        var (rounds, prepared) = (0, 0);
        var times = new List<double>();
        // The window is checked only between rounds, so the last round is played out and may
        // overshoot: with rounds of 0.3 s, a 10 s window closes after 34 rounds at about 10.2 s.
        while (window.TotalSeconds < seconds)
        {
            var preparing = Stopwatch.GetTimestamp();
            // The names carry client, table and round, so none repeats. ToArray builds them now,
            // while rounds still holds this round's number.
            var ready = tables.SelectMany((client, c) => client.Select((table, t) => (Table: table, Name: $"bench{c}_{t}_r{rounds}"))).ToArray();
            await Parallel.ForEachAsync(ready, new ParallelOptions { MaxDegreeOfParallelism = tables.Length * 2 }, (r, _) => new ValueTask(PrepareAsync(http, r.Table, r.Name)));
            preparation += Stopwatch.GetElapsedTime(preparing);
            (rounds, prepared) = (rounds + 1, prepared + ready.Length);
            // Read after the preparation has finished, so the writes that set up the tables stay
            // out of the figures.
            var before = WriteFigures.Of(writes);
            var started = Stopwatch.GetTimestamp();
            // Each client plays its own tables in turn and fills its own list, so the tasks share
            // nothing that needs a lock. The round lasts until the slowest client is done.
            var samples = await Task.WhenAll(tables.Select(client => Task.Run(async () =>
            {
                var own = new List<double>();
                foreach (var table in client)
                {
                    var start = Stopwatch.GetTimestamp();
                    await PairAsync(http, table);
                    own.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
                }
                return own;
            })));
            // The clock is read before the counters and the merging of samples, which keeps that
            // work out of the window.
            window += Stopwatch.GetElapsedTime(started);
            during = during.Plus(WriteFigures.Of(writes).Minus(before));
            foreach (var sample in samples) times.AddRange(sample);
        }
        var all = times.Order().ToArray();
        // The rate divides by the time actually spent in the windows, not by the seconds asked
        // for, so the overshoot does not inflate it.
        return (new ReadyPairs(all.Length / window.TotalSeconds, Percentile(all, 0.50), Percentile(all, 0.99), all.Length, prepared, rounds, window, preparation), during);
    }

    /// <summary>A points table for the pair: the host creates the room and the game, both are seated, the deal starts and the host is declared its winner.</summary>
    private static async Task PrepareAsync(HttpClient http, Table table, string name)
    {
        // The same two players come back for every preparation, so both leave their last room
        // before the host opens a new one.
        await table.Host.LeaveRoom(false);
        await table.Guest.LeaveRoom(false);
        var properties = new Dictionary<string, object?> { ["gameMode"] = "points", ["joiningFee"] = "1.00" };
        await table.Host.CreateRoom(name, new RoomOptions { MaxPlayers = 2, CustomRoomProperties = properties, CustomRoomPropertiesForLobby = [.. properties.Keys] });
        await table.Guest.JoinRoom(name);
        // From here on PairAsync uses this name as its transaction id.
        table.GameId = name;
        await Post(http, table.Winner.Token, "game-state/game/create", ("gameId", name), ("userId", Id(table.Winner)));
        // The posts are awaited one by one: the winner takes index 0, then the loser index 1, and
        // the game starts only when both are in. Post throws if any step is refused, so a
        // half-made table is not measured.
        foreach (var (seated, index) in new[] { (table.Winner, "0"), (table.Loser, "1") })
            await Post(http, seated.Token, "game-state/game/add-player", ("gameId", name), ("userId", Id(seated)), ("name", "Player " + index), ("index", index),
                ("isBot", "False"), ("isActive", "True"), ("turnCardNumber", index), ("lastGameScore", "0"));
        await Post(http, table.Winner.Token, "game-state/game/start", ("gameId", name));
        await Post(http, table.Winner.Token, "game-state/game/winner", ("gameId", name));
    }

    /// <summary>The loser's debit, then the winner's credit.</summary>
    private static async Task PairAsync(HttpClient http, Table table)
    {
        var name = table.GameId;
        // The credit is sent only after the debit has been answered, so a sample covers two round
        // trips in sequence. Both carry the table's name as transaction id, and each preparation
        // brings a new name.
        await Post(http, table.Loser.Token, "api/deduct-amount", ("amount", "10"), ("transaction_id", name), ("note", "Rummy points joining fee of ₹1"), ("type", "debit"), ("status", "success"), ("use", "in_game"));
        await Post(http, table.Winner.Token, "api/add-amount", ("amount", "9"), ("transaction_id", name), ("note", "Rummy Winning Amount of ₹9"), ("type", "credit"), ("wallet_type", "winning_balance"), ("status", "success"), ("use", "in_game"));
    }

    /// <summary>
    /// The connections and players stay fixed for the whole run; only GameId changes, once per
    /// preparation.
    /// </summary>
    private sealed class Table(InProcessRoomClient host, InProcessRoomClient guest, (long Id, string Token) winner, (long Id, string Token) loser)
    {
        public InProcessRoomClient Host => host;

        public InProcessRoomClient Guest => guest;

        public (long Id, string Token) Winner => winner;

        public (long Id, string Token) Loser => loser;

        public string GameId { get; set; } = "";
    }

    /// <summary>
    /// Rps, P50 and P99 describe the windows alone, latencies being in milliseconds; Preparation is
    /// the time spent outside them.
    /// </summary>
    private sealed record ReadyPairs(double Rps, double P50, double P99, int Count, int Prepared, int Rounds, TimeSpan Window, TimeSpan Preparation);

    /// <summary>The write path's counters at one moment, or what they moved by between two.</summary>
    private sealed record WriteFigures(long Commits, long Committed, long Retries, TimeSpan Run, TimeSpan CommitTime, long[] CommitsBySize)
    {
        /// <summary>
        /// The counters are read one after another, not as one snapshot, so both readings are taken
        /// while no client has a request out.
        /// </summary>
        public static WriteFigures Of(Database writes) =>
            new(writes.Counters.Commits, writes.Counters.CommittedWrites, writes.RetriedWrites, writes.Counters.RunTime, writes.Counters.CommitTime, writes.Counters.CommitsByWrites());

        public WriteFigures Minus(WriteFigures o) => Combine(o, -1);

        public WriteFigures Plus(WriteFigures o) => Combine(o, 1);

        /// <summary>
        /// Adds or subtracts field by field, the sign deciding which: 120 commits now minus 100
        /// before gives 20. The size slots are paired by index, so both sides need arrays of equal
        /// length.
        /// </summary>
        private WriteFigures Combine(WriteFigures o, int sign) => new(Commits + sign * o.Commits, Committed + sign * o.Committed, Retries + sign * o.Retries,
            Run + sign * o.Run, CommitTime + sign * o.CommitTime, [.. CommitsBySize.Zip(o.CommitsBySize, (a, b) => a + sign * b)]);
    }

    /// <summary>
    /// Average in microseconds over writes or commits, whichever count is passed: 0.5 s over 1,000
    /// gives 500. A count of zero gives 0 instead of a division by zero.
    /// </summary>
    private static double PerWrite(TimeSpan time, long count) => count == 0 ? 0 : time.TotalMicroseconds / count;

    /// <summary>
    /// Fits requests without preparation to the general loop. The request factory runs once per
    /// client, so what it captures, such as a token, lasts for that client's whole run.
    /// </summary>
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
        // One deadline shared by all clients. It is tested only before a step, so a step begun
        // just in time still finishes and is counted.
        var deadline = Stopwatch.GetTimestamp() + (long)(seconds * Stopwatch.Frequency);
        var samples = await Task.WhenAll(Enumerable.Range(0, clients).Select(c => Task.Run(async () =>
        {
            var next = step(c);
            var times = new List<double>();
            while (Stopwatch.GetTimestamp() < deadline)
            {
                // Preparation is left out of the sample but uses up the window, so it lowers the
                // rate without touching the percentiles.
                var send = await next();
                var start = Stopwatch.GetTimestamp();
                await send();
                times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
            return times;
        })));
        var all = samples.SelectMany(s => s).Order().ToArray();
        // Here the rate is taken over the seconds asked for.
        return new Measured(all.Length / seconds, Percentile(all, 0.50), Percentile(all, 0.99), all.Length);
    }

    private sealed record Measured(double Rps, double P50, double P99, int Count);

    private static async Task<WebApplication> StartBareKestrelAsync()
    {
        // Port 0 lets the system choose a free port, which AddressOf reads back once the app has
        // started.
        var builder = WebApplication.CreateSlimBuilder(["--urls", "http://127.0.0.1:0"]);
        // Without log providers, the yardstick does not pay for writing log lines.
        builder.Logging.ClearProviders();
        var app = builder.Build();
        app.MapGet("/bare", () => Results.Json(new { status = true, message = "Success" }));
        await app.StartAsync();
        return app;
    }

    /// <summary>
    /// Call it only after StartAsync, when the address list holds the port that was really bound.
    /// </summary>
    private static Uri AddressOf(WebApplication app) =>
        new(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First() + "/");

    /// <summary>
    /// The same culture-free text serves as the room connection's id and as the userId field, so
    /// the two match.
    /// </summary>
    private static string Id((long Id, string Token) player) => player.Id.ToString(CultureInfo.InvariantCulture);
}
