/*
 * Runs a load test in two roles, chosen by the "serve" flag. The load side starts a server
 * process, reads the players it seeded, connects the tables, lets them play and prints the
 * figures. The server side, ServeAsync, seeds and listens, then answers requests on standard input
 * with prefixed lines on standard output. The load reads the server's counters before and after
 * play and reports the differences, which leaves seeding out. After play it checks the database
 * itself, and those checks together with the refusal count set the exit code.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Tessaravond.Bench.Rooms;
using Tessaravond.Bench.Server;
using Tessaravond.Server;
using Tessaravond.Server.Admin;
using Tessaravond.Server.Auth;
using Tessaravond.Server.Data;

namespace Tessaravond.Bench;

/// <summary>
/// The whole server under tables playing real deals at table speed: room hub, game-state writes and money
/// together, against a server in its own process. Half the tables (by default) seat two bots the host plays.
/// Ends with the operator's reconcile.
/// </summary>
public sealed class ServerBenchmark : IBenchmark
{
    private const string DataDirPrefix = "data-dir ";
    private const string StatsPrefix = "stats ";

    public string Name => "server";

    public string Usage => "--tables N --seconds S [--turn-seconds 4] [--turns 12] [--bot-tables-percent 50] [--postgres CONNECTION]: room, game-state and money p99, writes/s, retries, server CPU and memory, reconcile";

    public async Task<int> RunAsync(BenchArgs args)
    {
        if (args.Flag("serve")) return await ServeAsync(args);
        var tableCount = args.Int("tables", 100);
        var seconds = args.Int("seconds", 30);
        var turn = TimeSpan.FromSeconds(args.Double("turn-seconds", 4));
        var turns = args.Int("turns", 12);
        // Whole-number division rounds down: 5 tables at 50 percent give 2 bot tables. With 100
        // tables the split is 50 and 50, which needs 50 * 6 + 50 * 4 = 500 players.
        var botTables = tableCount * args.Int("bot-tables-percent", 50) / 100;
        var postgres = args.String("postgres");
        var humans = (tableCount - botTables) * PlayedTable.Seats + botTables * (PlayedTable.Seats - 2);
        // Each socket takes a file descriptor, so the limit goes up before the first connection is
        // opened; ServeAsync does the same for its own process.
        FileDescriptorLimit.RaiseTo(1 << 20);
        // A higher minimum lets the pool add threads at once in a burst, so a slow ramp-up in the
        // load generator is not measured as server latency.
        ThreadPool.SetMinThreads(256, 256);
        Console.WriteLine($"server: tables={tableCount} bot_tables={botTables} players={humans} seconds={seconds} turn_seconds={turn.TotalSeconds} turns_a_deal={turns} database={(postgres == null ? "SQLite" : "PostgreSQL")} cores={Environment.ProcessorCount} load_average={Machine.LoadAverage()}");

        string? dataDir = null;
        // The server seeds exactly this many players, and the tables below use up the whole list,
        // so both sides must work from the same count.
        var serverArguments = new List<string> { "--players", humans.ToString(CultureInfo.InvariantCulture) };
        if (postgres != null) serverArguments.AddRange(["--postgres", postgres]);
        using var server = await LoadServerProcess.StartAsync(serverArguments, Name, line =>
        {
            // ServeAsync prints this line before its listening line, and the path is needed below
            // for the player file and the database checks.
            if (line.StartsWith(DataDirPrefix, StringComparison.Ordinal)) dataDir = line[DataDirPrefix.Length..];
        });
        var players = SeededPlayers.Read(Path.Combine(dataDir!, "players.txt"));
        var figures = new LoadFigures();
        // Requests beyond 1024 at once wait for a connection inside the client, and LoadCalls
        // counts that wait as latency. A request that passes the 60 second timeout is counted as a
        // refusal.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = 1024, PooledConnectionLifetime = TimeSpan.FromMinutes(30) })
        {
            BaseAddress = server.Url, Timeout = TimeSpan.FromSeconds(60),
        };
        var calls = new LoadCalls(http, figures);
        var tables = new List<PlayedTable>();
        // Bot tables come first and take 4 players each, the rest take 6, and no player sits at
        // two tables. With 50 bot tables, table 0 gets players 0 to 3 and table 50 gets players
        // 200 to 205.
        for (int t = 0, next = 0; t < tableCount; t++)
        {
            var size = t < botTables ? PlayedTable.Seats - 2 : PlayedTable.Seats;
            tables.Add(new PlayedTable(t, server.Url, [.. players.Skip(next).Take(size)], calls, figures, turn, turns));
            next += size;
        }
        var clock = Stopwatch.StartNew();
        // Connecting is limited to 64 tables at a time and finishes before play is timed; a seat
        // that fails to connect throws and ends the run.
        await Parallel.ForEachAsync(tables, new ParallelOptions { MaxDegreeOfParallelism = 64 }, async (table, _) => await table.ConnectAsync());
        Console.WriteLine($"connected: {humans} players in {clock.Elapsed.TotalSeconds:F1} s");

        // This first "stats" request also makes the server start its own request timing, so it has
        // to come before play.
        var before = (Stats: await ReadStatsAsync(server), Usage: ProcessUsage.Of(server.ProcessId));
        var generatorGc = GcPauses.Now();
        // The countdown starts here and only keeps new deals from starting; a deal under way plays
        // to its end.
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        var random = new Random(1);
        // With the defaults a deal's turns take 12 * 4 = 48 s, but the start delay is capped at
        // half of the 30 s run, so tables start within the first 15 s.
        var dealSeconds = turns * turn.TotalSeconds;
        clock.Restart();
        // Tables start spread over one deal, so deals do not all begin together.
        await Task.WhenAll(tables.Select(t => t.PlayAsync(TimeSpan.FromSeconds(random.NextDouble() * Math.Min(dealSeconds, seconds / 2.0)), stop.Token)));
        // Longer than the requested seconds, because the last deals are played out. The rates
        // below divide by this time, since the counters cover the same span.
        var elapsed = clock.Elapsed.TotalSeconds;
        var after = (Stats: await ReadStatsAsync(server), Usage: ProcessUsage.Of(server.ProcessId));
        generatorGc = GcPauses.Now().Since(generatorGc);
        var serverTimes = ServerRequestTimes.Read(await server.AskAsync(ServerRequestTimes.Request, ServerRequestTimes.AnswerPrefix));
        foreach (var table in tables) table.Disconnect();

        var writes = after.Stats.Writes - before.Stats.Writes;
        var commits = after.Stats.Commits - before.Stats.Commits;
        var retries = after.Stats.Retried - before.Stats.Retried;
        var ran = after.Stats.Ran - before.Stats.Ran;
        var committing = after.Stats.Committing - before.Stats.Committing;
        // Both checks wait until PlayAsync has finished for the tables, when their payments have
        // been answered; earlier, a game still settling would count as unsettled.
        var reconcile = await ReconcileAsync(dataDir!, postgres);
        var unsettled = await UnsettledGamesAsync(dataDir!, postgres);
        Console.WriteLine($"machine: load_average={Machine.LoadAverage()} (other work on the machine shares these cores)");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"room events: {figures.Room.Count} delivered to every member, p50 {figures.Room.PercentileMs(50):F2} ms, p99 {figures.Room.PercentileMs(99):F2} ms, max {figures.Room.MaxMs:F1} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"game-state writes: {figures.GameState.Count}, p50 {figures.GameState.PercentileMs(50):F2} ms, p99 {figures.GameState.PercentileMs(99):F2} ms, max {figures.GameState.MaxMs:F1} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"money requests (losses, results, winnings): {figures.Money.Count}, p50 {figures.Money.PercentileMs(50):F2} ms, p99 {figures.Money.PercentileMs(99):F2} ms, max {figures.Money.MaxMs:F1} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"as the server timed them: game-state writes {serverTimes.GameStateWrites}, p50 {serverTimes.GameStateP50:F2} ms, p99 {serverTimes.GameStateP99:F2} ms; money requests {serverTimes.MoneyRequests}, p50 {serverTimes.MoneyP50:F2} ms, p99 {serverTimes.MoneyP99:F2} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"collections: server {serverTimes.Gc.Collections} pausing it {serverTimes.Gc.PauseMs:F0} ms in all, load generator {generatorGc.Collections} pausing it {generatorGc.PauseMs:F0} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"server writes (over {elapsed:F0} s: deals begin for the given seconds and play to their end): {writes / elapsed:F0}/s in {commits / elapsed:F0} commits/s, {retries} retried, {after.Stats.Busy - before.Stats.Busy} given up; deals finished {figures.Deals}, games left with money unsettled {unsettled}"));
        // Max(1, ...) keeps the division valid when nothing was written. The busy share adds
        // running and committing time: 12 s and 3 s in a 30 s run give 50%.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"batched writes: {ran.TotalMicroseconds / Math.Max(1, writes):F0} µs a write running, {committing.TotalMilliseconds / Math.Max(1, commits):F2} ms a commit, busy {100 * (ran + committing).TotalSeconds / elapsed:F0}% of the run (on SQLite the one writer)"));
        // CPU seconds used divided by elapsed seconds gives the average cores in use, so 90 CPU
        // seconds over 45 s is 2.00. Memory is the reading after play, not a difference.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"server usage: cpu_cores={(after.Usage.CpuSeconds - before.Usage.CpuSeconds) / elapsed:F2} rss_mb={after.Usage.ResidentMegabytes:F0}"));
        foreach (var refusal in figures.FirstRefusals) Console.WriteLine("refused: " + refusal);
        Console.WriteLine("reconcile: " + reconcile.Output.Trim().Replace('\n', ' '));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"tables={tableCount} deals={figures.Deals} room_p99_ms={figures.Room.PercentileMs(99):F2} game_state_p99_ms={figures.GameState.PercentileMs(99):F2} money_p99_ms={figures.Money.PercentileMs(99):F2} server_game_state_p99_ms={serverTimes.GameStateP99:F2} server_money_p99_ms={serverTimes.MoneyP99:F2} server_gc_pause_ms={serverTimes.Gc.PauseMs:F0} writes_per_s={writes / elapsed:F0} write_run_us={ran.TotalMicroseconds / Math.Max(1, writes):F0} writer_busy_percent={100 * (ran + committing).TotalSeconds / elapsed:F0} retries={retries} refused={figures.Refused} unsettled={unsettled} server_cpu_cores={(after.Usage.CpuSeconds - before.Usage.CpuSeconds) / elapsed:F2} server_rss_mb={after.Usage.ResidentMegabytes:F0} reconcile={(reconcile.Code == 0 ? "clean" : "FAILED")}"));
        // Success needs a clean reconcile, no refusal and no unsettled game; latency does not
        // affect the exit code.
        return reconcile.Code == 0 && figures.Refused == 0 && unsettled == 0 ? 0 : 1;
    }

    /// <summary>
    /// Runs the operator's command inside the load process, on the database the server was given,
    /// and catches its text for the report.
    /// </summary>
    private static async Task<(int Code, string Output)> ReconcileAsync(string dataDir, string? postgres)
    {
        var output = new StringWriter();
        var code = await AdminCommands.RunAsync(["reconcile", .. DatabaseSettings(dataDir, postgres)], output);
        return (code, output.ToString());
    }

    /// <summary>Games whose winner was declared but whose escrow still holds money: a loss or a winning that never arrived.</summary>
    private static Task<int> UnsettledGamesAsync(string dataDir, string? postgres)
    {
        // Must open the same database as the server, so the SQLite file name here has to match the
        // one the server creates in its data directory.
        var database = postgres == null
            ? new Database(DatabaseProvider.Sqlite, $"Data Source={Path.Combine(dataDir, "tessaravond.db")}")
            : new Database(DatabaseProvider.PostgreSQL, postgres);
        return database.ReadAsync(db => db.Games.CountAsync(g => g.WinnerDeclared && !g.Closed));
    }

    /// <summary>
    /// ServeAsync passes "--data-dir" itself and adds these settings for PostgreSQL only, while the
    /// reconcile command relies on them for both databases.
    /// </summary>
    private static string[] DatabaseSettings(string dataDir, string? postgres) => postgres == null
        ? ["--data-dir", dataDir]
        : ["--Database:Provider", "PostgreSQL", "--Database:ConnectionString", postgres];

    /// <summary>The server process: seeds the players, listens, and answers "stats" lines with its write counters.</summary>
    private static async Task<int> ServeAsync(BenchArgs args)
    {
        FileDescriptorLimit.RaiseTo(1 << 20);
        // A new directory for each run holds the player file even when the data itself is in
        // PostgreSQL.
        var dataDir = Directory.CreateTempSubdirectory("server-bench-").FullName;
        var postgres = args.String("postgres");
        // The load's room connections carry player ids without tokens; its HTTP requests carry real tokens.
        var app = ServerHost.Build([
            "--urls", "http://127.0.0.1:0", "--data-dir", dataDir, "--Logging:LogLevel:Default", "Warning", "--Rooms:VerifyIdentity", "false",
            .. postgres == null ? [] : DatabaseSettings(dataDir, postgres)]);
        await ServerHost.PrepareAsync(app);
        var database = app.Services.GetRequiredService<Database>();
        // Seeding ends before the server listens or prints its directory, so the load finds a
        // complete file and players that exist. A table asks at most 40 of a player in a deal, so
        // 100,000 lasts 2,500 lost deals.
        await SeededPlayers.WriteAsync(database, app.Services.GetRequiredService<TokenService>(), args.Int("players", 0), 100_000m, Path.Combine(dataDir, "players.txt"));
        await app.StartAsync();
        Console.WriteLine(DataDirPrefix + dataDir);
        // Port 0 lets the system pick a free port, so the real address is known only after
        // StartAsync.
        Console.WriteLine(LoadServerProcess.ListeningPrefix + app.Urls.First());
        // Timed from the first "stats", which the load asks for just before it plays.
        ServerRequestTimes? times = null;
        // The loop ends when standard input closes, and the server then shuts down in order.
        while (await Console.In.ReadLineAsync() is { } line)
        {
            // Before the first "stats" there are no times, and this request would get no answer
            // line.
            if (line == ServerRequestTimes.Request && times != null) Console.WriteLine(times.Answer());
            if (line != "stats") continue;
            // Later "stats" requests keep the same object, so its figures run from the first
            // request up to the moment they are asked for.
            times ??= new ServerRequestTimes();
            var counters = database.Counters;
            // The fields have no names, so their order must match the indexes in ReadStatsAsync.
            // Durations travel as ticks, which keeps each field a whole number that long.Parse
            // accepts.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{StatsPrefix}{counters.Commits} {counters.CommittedWrites} {counters.RetriedWrites} {counters.BusyWrites} {counters.RunTime.Ticks} {counters.CommitTime.Ticks}"));
        }
        times?.Dispose();
        await app.StopAsync();
        return 0;
    }

    /// <summary>Asks the server process for its write counters.</summary>
    private static async Task<(long Commits, long Writes, long Retried, long Busy, TimeSpan Ran, TimeSpan Committing)> ReadStatsAsync(LoadServerProcess server)
    {
        // Expects the answer without its prefix, since the first field is already parsed as a
        // number.
        var fields = (await server.AskAsync("stats", StatsPrefix)).Split(' ').Select(f => long.Parse(f, CultureInfo.InvariantCulture)).ToArray();
        return (fields[0], fields[1], fields[2], fields[3], TimeSpan.FromTicks(fields[4]), TimeSpan.FromTicks(fields[5]));
    }
}
