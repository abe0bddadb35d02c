/*
 * Tests whether clients keep agreeing on their games while their connections are cut. RunAsync
 * starts the server, then for each client signs up an account, opens a relay, launches the desktop
 * program through it and starts its schedule of cuts. When the time is up everything is taken down
 * and the server program runs once more to reconcile its data. Report reads the logs and the
 * reconcile output from the data folder, so --report-only can repeat it on an earlier run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Tessaravond.Bench.Soak;

namespace Tessaravond.Bench;

/// <summary>
/// Autoplay desktop clients on one shared server, each behind its own relay that cuts its connections at
/// random, for a number of minutes; then the deals completed, the drops survived, any disagreement between
/// the clients' logs and the ledger's reconcile.
/// </summary>
public sealed class SoakBenchmark : IBenchmark
{
    private const string ServerAssembly = "Tessaravond.Server.dll";
    private const string DesktopAssembly = "Tessaravond.Desktop.dll";

    /// <summary>Clients started together would each find no table and open their own; a few seconds apart they meet.</summary>
    private static readonly TimeSpan StartApart = TimeSpan.FromSeconds(4);

    public string Name => "soak";

    public string Usage => "--clients 3 --minutes 10 --speed N [--seed S] [--data-dir DIR] [--report-only]: autoplay clients with random connection cuts (run under xvfb-run)";

    public async Task<int> RunAsync(BenchArgs args)
    {
        var clients = args.Int("clients", 3);
        var minutes = args.Double("minutes", 10);
        var speed = args.Double("speed", 1);
        // Printed below, so the same timing of cuts can be asked for again with --seed.
        var seed = args.Int("seed", Environment.TickCount);
        var root = args.String("data-dir") ?? Directory.CreateTempSubdirectory("tessaravond-soak-").FullName;
        // No relays exist in this mode, so the report shows "?" for the cuts, and the verdict
        // comes from the saved text because there is no exit code. The client count must match
        // that of the earlier run, as it decides which logs are read.
        if (args.Flag("report-only")) return Report(root, clients, minutes, [], File.ReadAllText(Path.Combine(root, "reconcile.out")).Contains("no differences", StringComparison.Ordinal));
        var serverDir = Path.Combine(root, "server");
        Directory.CreateDirectory(serverDir);
        Console.WriteLine($"soak: {clients} clients, {minutes} min, speed {speed}, seed {seed}, data in {root}");

        var port = FreeLoopbackPort();
        var server = SoakProcesses.Start(ServerAssembly, ServerArguments(port, serverDir), Path.Combine(root, "server.out"));
        var proxies = new List<CuttingProxy>();
        var desktops = new List<Process>();
        using var stop = new CancellationTokenSource();
        var schedules = new List<Task>();
        try
        {
            using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}/") };
            await SoakAccounts.WaitUntilAnsweringAsync(http, TimeSpan.FromSeconds(60));
            for (var c = 0; c < clients; c++)
            {
                if (c > 0) await Task.Delay(StartApart);
                var clientDir = ClientDir(root, c);
                Directory.CreateDirectory(clientDir);
                // Goes straight to the server, where no cut can interrupt it, and must finish
                // before the desktop starts, since that reads its token from this folder.
                await SoakAccounts.SignUpAsync(http, serverDir, Mobile(c), clientDir);
                var proxy = new CuttingProxy(new IPEndPoint(IPAddress.Loopback, port));
                proxies.Add(proxy);
                desktops.Add(SoakProcesses.Start(DesktopAssembly, DesktopArguments(clientDir, proxy.Port, speed), Path.Combine(root, $"client{c}.out")));
                // Adding the client's number gives each relay its own sequence of cuts, still
                // repeatable from one seed.
                schedules.Add(CutSchedule.RunAsync(proxy, new Random(seed + c), stop.Token));
            }
            await Task.Delay(TimeSpan.FromMinutes(minutes));
        }
        finally
        {
            // The schedules end first, so none touches a relay that is already disposed. Then come
            // the desktops, their relays and last the server they all depend on. As this is in the
            // finally block, it also clears up after a start that failed halfway.
            await stop.CancelAsync();
            await Task.WhenAll(schedules);
            foreach (var desktop in desktops) SoakProcesses.Stop(desktop);
            foreach (var proxy in proxies) await proxy.DisposeAsync();
            SoakProcesses.Stop(server);
        }

        // Runs after the server has stopped, on the same data folder; exit code 0 means the
        // reconcile passed.
        var reconciled = await SoakProcesses.RunToEndAsync(ServerAssembly, ["admin", "reconcile", "--data-dir", serverDir], Path.Combine(root, "reconcile.out")) == 0;
        return Report(root, clients, minutes, proxies, reconciled);
    }

    private static int Report(string root, int clients, double minutes, List<CuttingProxy> proxies, bool reconciled)
    {
        var logs = Enumerable.Range(0, clients).Select(c => SoakLog.Read($"client{c}", Path.Combine(ClientDir(root, c), "logs", "game.log"))).ToList();
        // The index ties a log to its relay, as both lists are in client order.
        foreach (var (log, c) in logs.Select((log, c) => (log, c)))
            Console.WriteLine($"{log.Client}: deals seen {log.Deals.Count}, cuts {(c < proxies.Count ? proxies[c].Cuts.ToString(CultureInfo.InvariantCulture) : "?")}, drops survived {log.DropsSurvived}, reconnections given up {log.DropsLost}");
        var (deals, desyncs, disagreements) = SoakVerdict.Compare(logs);
        foreach (var disagreement in disagreements) Console.WriteLine("desync " + disagreement);
        Console.WriteLine("reconcile: " + File.ReadAllText(Path.Combine(root, "reconcile.out")).Trim());
        Console.WriteLine(FormattableString.Invariant(
            $"clients={clients} minutes={minutes} deals={deals} drops={logs.Sum(l => l.DropsSurvived)} desyncs={desyncs} reconcile={(reconciled ? "ok" : "failed")}"));
        // Succeeds only with no disagreement and a passed reconcile; drops the clients gave up on
        // are printed but do not fail the run.
        return desyncs == 0 && reconciled ? 0 : 1;
    }

    /// <summary>
    /// Every sign-up comes from this one machine, so the limits on codes per address are set to
    /// 1000.
    /// </summary>
    private static string[] ServerArguments(int port, string serverDir) =>
    [
        "--urls", $"http://127.0.0.1:{port}", "--data-dir", serverDir, "--Server:SignupBonus", "1000",
        "--Server:OtpSendsPerAddressPerWindow", "1000", "--Server:OtpSendsPerAddressPerDay", "1000",
    ];

    /// <summary>
    /// Points the client at its relay's port and not the server's, otherwise the cuts would not
    /// touch it.
    /// </summary>
    private static string[] DesktopArguments(string clientDir, int proxyPort, double speed) =>
        ["--data-dir", clientDir, "--server", $"http://127.0.0.1:{proxyPort}", "--autoplay", "--speed", speed.ToString(CultureInfo.InvariantCulture)];

    private static string ClientDir(string root, int client) => Path.Combine(root, $"client{client}");

    /// <summary>
    /// Two digits pad the number to ten: client 3 gets 9700000003.
    /// </summary>
    private static string Mobile(int client) => "97000000" + client.ToString("D2", CultureInfo.InvariantCulture);

    /// <summary>
    /// Binding to port 0 makes the system pick a free port; the probe is closed on return, so the
    /// server can bind it.
    /// </summary>
    private static int FreeLoopbackPort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
