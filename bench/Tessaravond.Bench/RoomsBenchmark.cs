/*
 * Plays both sides of a load test, picked by the serve flag: the load generator, or a server
 * process that answers one-line questions on its standard input. The generator checks its
 * arguments, starts the servers, seats the tables, lets every process settle its garbage, takes
 * baselines, sends traffic, waits for stragglers, asks the servers for their figures and reports.
 * That order matters, because each figure is a difference from a baseline taken after seating.
 * Traffic is either one fixed run with optional kills in its middle or a sweep of rising rates.
 * The phases share the field holding the current histogram: whoever starts a phase swaps it, and
 * the tables reach it through a callback.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Extensions.DependencyInjection;
using Npgsql;
using Orleans.Metadata;
using Tessaravond.Bench.Rooms;
using Tessaravond.Rooms.Cluster;
using Tessaravond.Server;

namespace Tessaravond.Bench;

/// <summary>
/// Load on the room hub: tables of six network clients on loopback against a server in its own process,
/// each client sending its events to the others and each table's first client turn changes to all; some
/// connections killed mid-run must resume with nothing lost. With --sweep the send rate doubles step by
/// step until the 99th percentile passes 50 ms. With several nodes one of them can be killed mid-run: its
/// connections resume on the others and the rooms it held come back there.
/// </summary>
public sealed class RoomsBenchmark : IBenchmark
{
    /// <summary>
    /// The period of the send timer and the unit in which Drive counts; the slot numbers there are
    /// milliseconds only because this is 1.
    /// </summary>
    private const int SlotMs = 1;
    private const double DefaultSweepCeilingMs = 50;
    /// <summary>
    /// The requests and answers are whole lines between generator and server process. Both ends are
    /// in this class, so a changed text stays in step.
    /// </summary>
    private const string SettleRequest = "settle";
    private const string SettledAnswer = "settled";
    private const string ClusterSetting = "Rooms:Cluster";
    private const string RoomsHereRequest = "rooms-here";
    private const string RoomsHereAnswer = "rooms-here ";
    private const int NodePoolSize = 12;
    /// <summary>
    /// Filled by Sweep, one histogram a step, and read once for the final report; stays empty in a
    /// fixed run.
    /// </summary>
    private readonly List<LatencyHistogram> sweepSteps = [];
    /// <summary>
    /// The tables hold a callback that reads this field, not the histogram itself, so assigning it
    /// moves later samples of all tables to a new phase at once. The first instance only takes what
    /// is measured before the steady phase and is not reported.
    /// </summary>
    private LatencyHistogram current = new();

    public string Name => "rooms";

    public string Usage => "--tables N --seconds S [--kill K] [--turn-seconds T] [--progress] [--sweep [--step-seconds S] [--sweep-factor F] [--sweep-ceiling-ms M]] [--Rooms:Cluster Localhost] [--nodes N --postgres CONNECTION [--kill-node I]] [--cores-per-node K]";

    /// <summary>
    /// Returns 2 when the arguments do not fit together, before any server is started, and 0 once
    /// the report is printed. Lost or duplicated events show in the report and do not change the
    /// exit code.
    /// </summary>
    public async Task<int> RunAsync(BenchArgs args)
    {
        if (args.Flag("serve")) return await ServeAsync(args);
        var tableCount = args.Int("tables", 100);
        var seconds = args.Int("seconds", 30);
        var kill = args.Int("kill", 0);
        var turnSeconds = args.Double("turn-seconds", 5);
        var sweep = args.Flag("sweep");
        var nodes = args.Int("nodes", 1);
        var postgres = args.String("postgres");
        var killNode = args.Int("kill-node", 0);
        var coresPerNode = args.Int("cores-per-node", 0);
        // Only NodeArguments joins servers into a cluster, and it is used only with a connection
        // string; without one, several nodes would be separate servers that know nothing of each
        // other's rooms.
        if (nodes > 1 && postgres == null)
        {
            Console.Error.WriteLine("rooms: --nodes wants --postgres CONNECTION, the database the room cluster shares");
            return 2;
        }
        // Zero means that no node is killed. With --nodes 3 the values 1 to 3 pass; a single node
        // is refused because nothing would be left to resume on. The number becomes a list index
        // further down by subtracting 1.
        if (killNode != 0 && (nodes < 2 || killNode < 1 || killNode > nodes))
        {
            Console.Error.WriteLine("rooms: --kill-node I names one of two or more nodes, counting from 1");
            return 2;
        }
        // The plan is null both when no pinning was asked for and when the nodes do not fit, so
        // the check below also looks at the cores asked for. On 8 cores, 3 nodes of 4 need 12 and
        // the run is refused.
        var pinning = NodeCores.Plan(nodes, coresPerNode);
        if (coresPerNode > 0 && pinning == null)
        {
            Console.Error.WriteLine($"rooms: {nodes} nodes of {coresPerNode} cores do not fit the machine's {NodeCores.MachineCores} cores");
            return 2;
        }
        // Each connection holds a file descriptor, so the limit is raised before any is opened.
        // The limit reported back is printed with the run's settings.
        var fileLimit = FileDescriptorLimit.RaiseTo(1 << 20);
        Console.WriteLine($"rooms: tables={tableCount} connections={tableCount * LoadTable.Seats} seconds={seconds} kill={kill} nodes={nodes} kill_node={killNode} open_files_limit={fileLimit} cores={Environment.ProcessorCount} load_average={Machine.LoadAverage()}");
        Console.WriteLine(NodeCores.Describe(pinning));

        // A sweep goes up to 64 events a second per client, so it sets the server's rate and burst
        // far above that; otherwise the sweep would measure the limit. A fixed run leaves both
        // settings alone.
        var serverArguments = new List<string>(sweep ? ["--Rooms:EventsPerSecond", "100000", "--Rooms:EventBurst", "100000"] : []);
        // --Rooms:Cluster Localhost puts the same load on a one-silo room cluster instead of the in-process core.
        if (args.String(ClusterSetting) is { } cluster) serverArguments.AddRange(["--" + ClusterSetting, cluster]);
        var servers = new List<LoadServerProcess>();
        // Declared before the first server starts and bound to the list itself, so that if the
        // second node fails to start, the first is still disposed.
        using var stopServers = new ServerGroup(servers);
        // The process id keeps runs that share a database apart, in the cluster's id and in the
        // room names built from it below.
        var clusterId = "bench" + Environment.ProcessId;
        for (var node = 0; node < nodes; node++)
        {
            // With --postgres even a single node is a cluster node, so one node and several compare like with like.
            servers.Add(await LoadServerProcess.StartAsync(postgres == null ? serverArguments : [.. serverArguments, .. NodeArguments(node, postgres, clusterId)],
                cores: pinning?[node]));
        }
        var urls = servers.Select(s => s.Url).ToArray();
        var tables = Enumerable.Range(0, tableCount).Select(i => new LoadTable(i, $"{clusterId}-table{i}", urls, () => current)).ToArray();
        await SeatAll(tables);
        // Both processes start the measured load without the garbage of seating 12,000 connections.
        foreach (var server in servers) await server.AskAsync(SettleRequest, SettledAnswer);
        // Holds the baseline for now; after the run the same variable is overwritten with the
        // difference from it.
        var generatorGc = GcPauses.Settle();

        var steady = new LatencyHistogram();
        var killed = new LatencyHistogram();
        current = steady;
        var usageBefore = (Server: UsageOf(servers), Generator: ProcessUsage.Of(Environment.ProcessId));
        var clock = Stopwatch.StartNew();
        // NaN stands for "did not happen" and is printed as such; zero would read as an instant
        // recovery.
        var resumeSeconds = double.NaN;
        var nodeLoss = (ResumeSeconds: double.NaN, ReactivateSeconds: double.NaN);
        if (sweep)
        {
            // A sweep starts and stops its own traffic for each step; the fixed duration, the
            // progress lines and the kills belong to the other branch.
            await Sweep(tables, args.Int("step-seconds", 10), args.Double("sweep-factor", 2), args.Double("sweep-ceiling-ms", DefaultSweepCeilingMs), turnSeconds,
                () => UsageOf(servers).CpuSeconds);
        }
        else
        {
            using var traffic = new CancellationTokenSource();
            // Started without awaiting, so that traffic keeps flowing while the code below waits
            // and kills.
            var running = Drive(tables, 1, turnSeconds, traffic.Token);
            if (args.Flag("progress")) _ = ShowProgress(traffic.Token);
            // The kills come between two halves and add their own time: with 30 seconds the run is
            // 15, the recovery, then 15 more. Rates are therefore divided by the measured time,
            // not by the seconds asked for.
            await Task.Delay(TimeSpan.FromSeconds(seconds / 2.0));
            if (kill > 0) resumeSeconds = await KillAndResume(tables, kill, killed, steady);
            if (killNode > 0) nodeLoss = await KillNodeAndRecover(tables, servers, killNode - 1, killed, steady);
            await Task.Delay(TimeSpan.FromSeconds(seconds / 2.0));
            // Drive swallows the cancellation and returns normally, so once the next await is over
            // no new sends are started.
            await traffic.CancelAsync();
            await running;
        }
        // Time and usage are read before the pause below, so that the idle wait does not water
        // down the rates and core counts.
        var elapsed = clock.Elapsed.TotalSeconds;
        var usageAfter = (Server: UsageOf(servers), Generator: ProcessUsage.Of(Environment.ProcessId));
        // Events still on their way get time to arrive before the counts of lost and received
        // events are read.
        await Task.Delay(TimeSpan.FromSeconds(3));
        generatorGc = GcPauses.Now().Since(generatorGc);
        var serverFigures = new List<FanOutListener.ServerFigures>();
        // A killed node cannot answer, so only the nodes still running are asked.
        foreach (var server in servers.Where(s => !s.HasExited)) serverFigures.Add(FanOutListener.Read(await server.AskAsync(FanOutListener.Request, FanOutListener.AnswerPrefix)));
        foreach (var server in servers) server.Silence();

        Console.WriteLine($"machine: load_average={Machine.LoadAverage()} (other work on the machine shares these cores)");
        // Report takes the first two histograms by position, so steady and killed must stay in
        // front even when they are empty.
        Report(tables, [steady, killed, .. sweepSteps], kill, resumeSeconds, killNode > 0 ? nodeLoss : null, elapsed, usageBefore, usageAfter,
            FanOutListener.ServerFigures.Slowest(serverFigures), generatorGc);
        // The clients leave only after their counters were reported, and before the servers are
        // disposed on return.
        foreach (var client in tables.SelectMany(t => t.Clients)) client.Disconnect();
        return 0;
    }

    /// <summary>
    /// The server side: starts the host, prints its address, then answers requests one at a time in
    /// the order they come. It runs until standard input closes, then stops the host.
    /// </summary>
    private static async Task<int> ServeAsync(BenchArgs args)
    {
        // The limit belongs to a process, so the generator's own call does not cover this one.
        FileDescriptorLimit.RaiseTo(1 << 20);
        var dataDir = Directory.CreateTempSubdirectory("rooms-bench-").FullName;
        // The load's users never sign in, so their room identities go unchecked here.
        var settings = new List<string>
        {
            "--urls", "http://127.0.0.1:0", "--data-dir", dataDir, "--Logging:LogLevel:Default", "Warning", "--Rooms:VerifyIdentity", "false",
            // A node that loses a peer mid-run logs every call that peer failed; the figures tell what matters.
            "--Logging:LogLevel:Orleans", "Error",
        };
        // Only the settings named here get from the command line to the host. Anything new that
        // RunAsync or NodeArguments passes must be added to this list, or it is dropped without a
        // message.
        foreach (var name in new[] { "Rooms:EventsPerSecond", "Rooms:EventBurst", ClusterSetting, "Rooms:ClusterId", "Rooms:SiloPort", "Rooms:GatewayPort", "Database:Provider", "Database:ConnectionString" })
        {
            if (args.String(name) is { } value) settings.AddRange(["--" + name, value]);
        }
        // Created before the host is built, so that it is listening before the first event can
        // arrive.
        using var fanOut = new FanOutListener();
        var app = ServerHost.Build([.. settings]);
        await ServerHost.PrepareAsync(app);
        await app.StartAsync();
        // Port 0 lets the system choose a free port, so the real address is known only after the
        // start.
        Console.WriteLine(LoadServerProcess.ListeningPrefix + app.Urls.First());
        // The baseline for garbage collection if no settle request ever comes; each such request
        // moves it forward, so that seating is not counted as load.
        var settled = GcPauses.Now();
        while (await Console.In.ReadLineAsync() is { } line)
        {
            if (line == SettleRequest)
            {
                settled = GcPauses.Settle();
                Console.WriteLine(SettledAnswer);
            }
            else if (line == FanOutListener.Request)
            {
                Console.WriteLine(fanOut.Answer(GcPauses.Now().Since(settled)));
            }
            else if (line == RoomsHereRequest)
            {
                // An answer must stay on one line, so the names are separated by spaces; the table
                // names made in RunAsync contain none.
                Console.WriteLine(RoomsHereAnswer + string.Join(' ', await RoomsHere(app.Services)));
            }
        }
        await app.StopAsync();
        return 0;
    }

    /// <summary>The names of the rooms whose grains are active on this node's silo.</summary>
    private static async Task<IEnumerable<string>> RoomsHere(IServiceProvider services)
    {
        // These services come with the room cluster. The request is sent only when a node is to be
        // killed, which needs two or more nodes and so a cluster.
        var silo = services.GetRequiredService<ILocalSiloDetails>().SiloAddress;
        var statistics = await services.GetRequiredService<IGrainFactory>().GetGrain<IManagementGrain>(0).GetDetailedGrainStatistics(null, [silo]);
        // The statistics cover every kind of grain active on the silo, so they are narrowed to the
        // type that Orleans resolves for the room class.
        var roomType = services.GetRequiredService<GrainTypeResolver>().GetGrainType(typeof(RoomGrain));
        return statistics.Where(g => g.GrainId.Type == roomType).Select(g => g.GrainId.Key.ToString()!);
    }

    /// <summary>
    /// One node of a PostgreSQL room cluster, on ports of its own; the tables' seats are spread over the nodes. Unless the
    /// connection string says otherwise, each of a node's two pools (the server's and the cluster's) is kept small, so that
    /// nodes seating or resuming thousands of members at once stay within the database's connections.
    /// </summary>
    private static string[] NodeArguments(int node, string postgres, string clusterId)
    {
        var connection = new NpgsqlConnectionStringBuilder(postgres);
        // A pool size equal to the library's default counts as not set, even if the string spells
        // it out. With 12, three nodes of two pools each open at most 72 connections.
        if (connection.MaxPoolSize == new NpgsqlConnectionStringBuilder().MaxPoolSize) connection.MaxPoolSize = NodePoolSize;
        // All nodes run on one machine and share the cluster id, so only the ports tell them
        // apart: node 0 gets 21111 and 31000, node 2 gets 21113 and 31002.
        return
        [
            "--" + ClusterSetting, "PostgreSQL", "--Rooms:ClusterId", clusterId,
            "--Rooms:SiloPort", (21111 + node).ToString(CultureInfo.InvariantCulture), "--Rooms:GatewayPort", (31000 + node).ToString(CultureInfo.InvariantCulture),
            "--Database:Provider", "PostgreSQL", "--Database:ConnectionString", connection.ConnectionString,
        ];
    }

    /// <summary>The server figures of a run are the sum of the nodes still running.</summary>
    private static ProcessUsage UsageOf(List<LoadServerProcess> servers)
    {
        // CPU seconds count up from each process's start, so callers subtract two readings; memory
        // is a momentary value and is reported as read.
        var each = servers.Where(s => !s.HasExited).Select(s => ProcessUsage.Of(s.ProcessId)).ToArray();
        return new ProcessUsage(each.Sum(u => u.CpuSeconds), each.Sum(u => u.ResidentMegabytes));
    }

    /// <summary>
    /// Lets one using statement cover a list that is still growing: it keeps the caller's list, not
    /// a copy, and disposes whatever is in it at the end.
    /// </summary>
    private sealed class ServerGroup(List<LoadServerProcess> servers) : IDisposable
    {
        public void Dispose()
        {
            foreach (var server in servers) server.Dispose();
        }
    }

    /// <summary>
    /// At most 64 tables are being seated at any moment, which bounds the burst of joins on the
    /// servers. A table that fails to seat ends the run with its exception.
    /// </summary>
    private static async Task SeatAll(LoadTable[] tables)
    {
        var clock = Stopwatch.StartNew();
        await Parallel.ForEachAsync(tables, new ParallelOptions { MaxDegreeOfParallelism = 64 }, async (table, _) => await table.SeatAsync());
        Console.WriteLine($"seated: {tables.Length * LoadTable.Seats} connections in {clock.Elapsed.TotalSeconds:F1} s");
    }

    /// <summary>Every client sends <paramref name="perSecond"/> events a second, spread evenly over one-millisecond slots.</summary>
    private static async Task Drive(LoadTable[] tables, double perSecond, double turnSeconds, CancellationToken stop)
    {
        // The number of slots between two sends of one client: 1000 at one event a second. At 64 a
        // second, 15.625 rounds to 16, so the real rate is 62.5. The lower bound of 1 keeps the
        // modulo below from dividing by zero.
        var trafficSlots = Math.Max(1, (int)Math.Round(1000 / perSecond / SlotMs));
        var turnSlots = Math.Max(1, (int)Math.Round(turnSeconds * 1000 / SlotMs));
        // A seat's place in this flat list decides its slot. With 1000 slots and 600 seats each
        // has a slot of its own and the last 400 are idle; with 12,000 seats, 12 send in each.
        var seats = tables.SelectMany(t => Enumerable.Range(0, LoadTable.Seats).Select(seat => (Table: t, Seat: seat))).ToArray();
        using var ticker = new PeriodicTimer(TimeSpan.FromMilliseconds(SlotMs));
        var clock = Stopwatch.StartNew();
        long tick = 0;
        try
        {
            while (await ticker.WaitForNextTickAsync(stop))
            {
                // A timer tick can come late; the slots it skipped are sent now rather than dropped.
                var due = (long)(clock.Elapsed.TotalMilliseconds / SlotMs);
                // A slot is sent once its millisecond has fully passed: with 2 slots done and 5.3
                // ms elapsed, slots 2, 3 and 4 go out now.
                for (; tick < due; tick++)
                {
                    var trafficSlot = (int)(tick % trafficSlots);
                    // The sends are not awaited, so a slow server does not lower the rate offered
                    // to it; its delay shows up as latency instead.
                    for (var i = trafficSlot; i < seats.Length; i += trafficSlots) _ = seats[i].Table.SendTraffic(seats[i].Seat);
                    var turnSlot = (int)(tick % turnSlots);
                    // The same spreading for tables: at a turn every 5 seconds there are 5000
                    // slots, and table 7 sends in slots 7, 5007 and so on.
                    for (var i = turnSlot; i < tables.Length; i += turnSlots) _ = tables[i].SendTurn();
                }
            }
        }
        catch (OperationCanceledException)
        {
            // The run is over.
        }
    }

    /// <summary>Once a second: the generator's thread pool and garbage collections, which bound what it can measure.</summary>
    private async Task ShowProgress(CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"progress: threads={ThreadPool.ThreadCount} queued={ThreadPool.PendingWorkItemCount} gc_pause_ms={GC.GetTotalPauseDuration().TotalMilliseconds:F0} gen0={GC.CollectionCount(0)} gen1={GC.CollectionCount(1)} gen2={GC.CollectionCount(2)} p99_so_far_ms={current.PercentileMs(99):F1}"));
            // Nobody awaits this task, so the delay ignores the token and the loop ends at its
            // next check instead of with an exception, up to a second after the traffic stops.
            await Task.Delay(1000, CancellationToken.None);
        }
    }

    private async Task<double> KillAndResume(LoadTable[] tables, int kill, LatencyHistogram killed, LatencyHistogram steady)
    {
        // The fixed seed picks the same victims in every run with the same tables.
        var random = new Random(4);
        // Sorting by random keys shuffles the clients. The array pins the choice, since
        // enumerating the query again would draw other victims. Asking for more than there are
        // takes them all.
        var victims = tables.SelectMany(t => t.Clients).OrderBy(_ => random.Next()).Take(kill).ToArray();
        // Switched before the connections drop, so that the delays they cause do not land in the
        // steady figures.
        current = killed;
        var clock = Stopwatch.StartNew();
        foreach (var victim in victims) victim.SimulateConnectionLoss();
        while (victims.Any(v => v.Resumes == 0 || !v.IsConnectedAndReady) && clock.Elapsed < TimeSpan.FromSeconds(60)) await Task.Delay(10);
        // If the wait above gave up, this is about 60 seconds, and the printed count tells how
        // many really resumed.
        var resumed = clock.Elapsed.TotalSeconds;
        // One more second keeps the catch-up after the last resume inside the kill window.
        await Task.Delay(TimeSpan.FromSeconds(1));
        current = steady;
        Console.WriteLine($"killed: {kill} connections; {victims.Count(v => v.Resumes > 0 && v.IsConnectedAndReady)} resumed in {resumed:F2} s");
        return resumed;
    }

    /// <summary>
    /// Kills one node as a machine that dies would. Its connections must resume on the other nodes, and the rooms it held
    /// must come back there: the time to the last of its connections resumed, and to the last of its rooms that accepted an event sent after the kill.
    /// </summary>
    private async Task<(double ResumeSeconds, double ReactivateSeconds)> KillNodeAndRecover(LoadTable[] tables, List<LoadServerProcess> servers, int node,
        LatencyHistogram killed, LatencyHistogram steady)
    {
        var victim = servers[node];
        // Asked before the kill, because afterwards the process can no longer say which rooms it
        // held.
        var held = (await victim.AskAsync(RoomsHereRequest, RoomsHereAnswer)).Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet(StringComparer.Ordinal);
        var rooms = tables.Where(t => held.Contains(t.RoomName)).ToArray();
        // Not the same set as the rooms: a room on this node may have members connected elsewhere.
        // The resume counts are noted because an earlier connection kill may already have raised
        // them, so only a further rise counts.
        var connections = tables.SelectMany(t => t.Clients).Where(c => c.Server == victim.Url).Select(c => (Client: c, c.Resumes)).ToArray();
        current = killed;
        var killedAt = Stopwatch.GetTimestamp();
        // The watch must be set before the kill, so that no answer is missed; it shares the kill's
        // timestamp, from which all recovery times are counted.
        foreach (var room in rooms) room.WatchAnswersFrom(killedAt);
        victim.Kill();
        var resumed = double.NaN;
        var halfResumed = double.NaN;
        var reactivated = double.NaN;
        // Ends when both recoveries are complete or after 60 seconds; a recovery not complete by
        // then stays NaN.
        while (Stopwatch.GetElapsedTime(killedAt) < TimeSpan.FromSeconds(60) && (double.IsNaN(resumed) || double.IsNaN(reactivated)))
        {
            await Task.Delay(10);
            var back = connections.Count(c => c.Client.Resumes > c.Resumes && c.Client.IsConnectedAndReady);
            // Doubling avoids rounding: of 5 connections, 3 must be back, since 2 * 2 is less than
            // 5.
            if (double.IsNaN(halfResumed) && back * 2 >= connections.Length) halfResumed = Stopwatch.GetElapsedTime(killedAt).TotalSeconds;
            if (double.IsNaN(resumed) && back == connections.Length) resumed = Stopwatch.GetElapsedTime(killedAt).TotalSeconds;
            if (double.IsNaN(reactivated) && rooms.All(r => r.AnsweredAt != 0))
            {
                // Taken from the rooms' own timestamps, so the 10 ms polling does not blur it as
                // it does the resume times. Multiplying first keeps the fraction: at a frequency
                // of 1,000,000,000, a difference of 2,500,000,000 gives 25,000,000 ticks, or 2.5
                // s.
                reactivated = TimeSpan.FromTicks((rooms.Max(r => r.AnsweredAt) - killedAt) * TimeSpan.TicksPerSecond / Stopwatch.Frequency).TotalSeconds;
            }
        }
        await Task.Delay(TimeSpan.FromSeconds(1));
        current = steady;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"killed node {node + 1}: {connections.Length} connections, {connections.Count(c => c.Client.Resumes > c.Resumes && c.Client.IsConnectedAndReady)} resumed on other nodes in {resumed:F2} s (half of them in {halfResumed:F2} s); {rooms.Length} rooms, {rooms.Count(r => r.AnsweredAt != 0)} answering again in {reactivated:F2} s (half of them in {Median(rooms.Select(r => r.AnsweredAt), killedAt):F2} s)"));
        return (resumed, reactivated);
    }

    private static double Median(IEnumerable<long> timestamps, long from)
    {
        // Zero marks a room that has not answered, so the median covers only those that have. For
        // an even count it is the upper middle value: the third of four.
        var seconds = timestamps.Where(t => t != 0).Select(t => (t - from) / (double)Stopwatch.Frequency).Order().ToArray();
        return seconds.Length == 0 ? double.NaN : seconds[seconds.Length / 2];
    }

    /// <summary>Raises each client's rate by <paramref name="factor"/> a step; the saturation is the highest event rate of a step within the bound.</summary>
    /// <param name="ceilingMs">The bound on a step's 99th percentile; a higher one (--sweep-ceiling-ms) shows how far the nodes go past it.</param>
    /// <param name="serverCpuSeconds">The nodes' CPU time so far, so that each step shows whether the nodes or the generator ran out of cores.</param>
    private async Task Sweep(LoadTable[] tables, int stepSeconds, double factor, double ceilingMs, double turnSeconds, Func<double> serverCpuSeconds)
    {
        Console.WriteLine("sweep: events_per_client_s  events_per_s  outbound_per_s  p50_ms  p99_ms  max_ms  server_cores  generator_cores");
        var saturation = 0.0;
        // With factor 2 the rates are 1, 2, 4 and so on to 64, seven steps at most. The factor
        // must be above 1 for the rate to climb to that end.
        for (var perSecond = 1.0; perSecond <= 64; perSecond *= factor)
        {
            // A histogram for each step, so that the quick early steps do not hide a slow one in
            // its percentile.
            var step = new LatencyHistogram();
            sweepSteps.Add(step);
            current = step;
            // The tables count over the whole run, so a step's share is the difference between two
            // readings.
            var receivedBefore = tables.Sum(t => t.Received);
            var sentBefore = tables.Sum(t => t.EventsSent);
            var cpuBefore = (Server: serverCpuSeconds(), Generator: ProcessUsage.Of(Environment.ProcessId).CpuSeconds);
            var clock = Stopwatch.StartNew();
            using (var traffic = new CancellationTokenSource(TimeSpan.FromSeconds(stepSeconds)))
            {
                await Drive(tables, perSecond, turnSeconds, traffic.Token);
            }
            // CPU seconds per second of wall time: 30 in a step of 10 seconds print as 3.00 cores.
            // Read before the pause below, which would lower them.
            var cores = (Server: (serverCpuSeconds() - cpuBefore.Server) / clock.Elapsed.TotalSeconds,
                Generator: (ProcessUsage.Of(Environment.ProcessId).CpuSeconds - cpuBefore.Generator) / clock.Elapsed.TotalSeconds);
            // Late deliveries still count for this step, in its counters and its histogram, and
            // the two seconds are then taken off again so that the rates cover the sending time
            // only.
            await Task.Delay(TimeSpan.FromSeconds(2));
            var seconds = clock.Elapsed.TotalSeconds - 2;
            var events = (tables.Sum(t => t.EventsSent) - sentBefore) / seconds;
            var deliveries = (tables.Sum(t => t.Received) - receivedBefore) / seconds;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"sweep: {perSecond,6:F1} {events,12:F0} {deliveries + events,14:F0} {step.PercentileMs(50),7:F2} {step.PercentileMs(99),7:F2} {step.MaxMs,7:F1} {cores.Server,13:F2} {cores.Generator,16:F2}"));
            // Leaves before the saturation is raised, so a step over the ceiling is printed but
            // not counted; if the first step is already over, the saturation stays 0.
            if (step.PercentileMs(99) > ceilingMs) break;
            // A faster step can get fewer events through than the one before it, so the best is
            // kept rather than the last.
            saturation = Math.Max(saturation, events);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"saturation: events_per_s={saturation:F0} (the highest rate held with p99 within {ceilingMs} ms)"));
    }

    /// <param name="phases">Steady traffic, the kill window, then any sweep steps.</param>
    private static void Report(LoadTable[] tables, LatencyHistogram[] phases, int kill, double resumeSeconds,
        (double ResumeSeconds, double ReactivateSeconds)? nodeLoss, double elapsed, (ProcessUsage Server, ProcessUsage Generator) before, (ProcessUsage Server, ProcessUsage Generator) after,
        FanOutListener.ServerFigures server, GcPauses generatorGc)
    {
        var (steady, killed) = (phases[0], phases[1]);
        var events = tables.Sum(t => t.EventsSent);
        var received = tables.Sum(t => t.Received);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"throughput: events_per_s={events / elapsed:F0} deliveries_per_s={received / elapsed:F0} outbound_messages_per_s={(received + events) / elapsed:F0}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"steady: events={steady.Count} p50_ms={steady.PercentileMs(50):F3} p99_ms={steady.PercentileMs(99):F3} max_ms={steady.MaxMs:F1}"));
        // When connections and a node were both killed, this line shows the connections' resume
        // time; the node's is in the last line.
        if (kill > 0 || nodeLoss != null)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"kill window: events={killed.Count} p50_ms={killed.PercentileMs(50):F3} p99_ms={killed.PercentileMs(99):F3} max_ms={killed.MaxMs:F1} resume_s={(kill > 0 ? resumeSeconds : nodeLoss?.ResumeSeconds ?? double.NaN):F2} sessions_lost={tables.Sum(t => t.SessionsLost)} resyncs={tables.Sum(t => t.Resyncs)} missed_by_resyncs={tables.Sum(t => t.MissedByResyncs)} gaps={tables.Sum(t => t.GapsSeenByClients)}"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"usage: server_cpu_cores={(after.Server.CpuSeconds - before.Server.CpuSeconds) / elapsed:F2} server_rss_mb={after.Server.ResidentMegabytes:F0} generator_cpu_cores={(after.Generator.CpuSeconds - before.Generator.CpuSeconds) / elapsed:F2} generator_rss_mb={after.Generator.ResidentMegabytes:F0}"));
        Console.WriteLine(server.Events == 0
            ? "server fan-out: not timed (a cluster node hands its deliveries on without the in-process core's timing)"
            : string.Create(CultureInfo.InvariantCulture,
                $"server fan-out: events={server.Events} p50_ms={server.P50:F3} p99_ms={server.P99:F3} max_ms={server.Max:F1} (arrival to the last write, timed in the server)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"gc under load: server_collections={server.Gc.Collections} server_pause_ms={server.Gc.PauseMs:F1} generator_collections={generatorGc.Collections} generator_pause_ms={generatorGc.PauseMs:F1}"));
        // The overall percentiles come from the samples of all phases together, because the
        // percentiles of the phases cannot be averaged.
        var merged = (P50: LatencyHistogram.PercentileMs(50, phases), P99: LatencyHistogram.PercentileMs(99, phases), Max: phases.Max(p => p.MaxMs));
        // Added to the closing line only when a node was killed, so that other runs keep the same
        // set of fields.
        var recovery = nodeLoss is { } loss
            ? string.Create(CultureInfo.InvariantCulture, $" resume_s={loss.ResumeSeconds:F2} reactivate_s={loss.ReactivateSeconds:F2} resyncs={tables.Sum(t => t.Resyncs)}")
            : "";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"tables={tables.Length} connections={tables.Length * LoadTable.Seats} events={events} p50_ms={merged.P50:F3} p99_ms={merged.P99:F3} max_ms={merged.Max:F1} lost={tables.Sum(t => t.Lost)} duplicated={tables.Sum(t => t.Duplicated)} reordered={tables.Sum(t => t.Reordered)} server_p99_ms={server.P99:F3}{recovery}"));
    }
}
