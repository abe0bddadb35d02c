using System.Globalization;

namespace Tessaravond.Bench;

/// <summary>
/// Launches the desktop app as a newcomer would (fresh data folder, embedded server) and as a returning
/// player (stored player), and times each launch to its sign-in or home screen from the app's own log.
/// The logo screen holds for a fixed two seconds by design; the figure is the launch time beside that hold.
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    private const double LogoHoldMs = 2000;

    public string Name => "startup";

    public string Usage => "[--runs 5]  launch to an interactive Login or Home screen, embedded server included (needs a display)";

    public async Task<int> RunAsync(BenchArgs args)
    {
        var runs = args.Int("runs", 5);
        var fresh = new List<Launch>();
        var returning = new List<Launch>();
        for (var i = 0; i < runs; i++)
        {
            fresh.Add(await LaunchAsync(storedPlayer: false, "Login"));
            returning.Add(await LaunchAsync(storedPlayer: true, "Home"));
            Console.WriteLine($"run {i + 1}: newcomer server_ready_ms={fresh[i].ServerMs:0} first_frame_ms={fresh[i].FirstScreenMs:0} login_ms={fresh[i].TargetMs:0}" +
                $"  returning home_ms={returning[i].TargetMs:0}");
        }
        var login = Median(fresh.Select(l => l.TargetMs));
        var home = Median(returning.Select(l => l.TargetMs));
        Console.WriteLine($"median: server_ready_ms={Median(fresh.Select(l => l.ServerMs)):0} first_frame_ms={Median(fresh.Select(l => l.FirstScreenMs)):0} " +
            $"login_ms={login:0} home_ms={home:0} logo_hold_ms={LogoHoldMs:0}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ms={Math.Max(login, home) - LogoHoldMs:0}"));
        return 0;
    }

    private static async Task<Launch> LaunchAsync(bool storedPlayer, string target)
    {
        using var launch = DesktopLaunch.Start(storedPlayer, exitAfterSeconds: 20);
        double server = double.NaN, first = double.NaN, reached = double.NaN;
        await launch.ReadUntilAsync(line => line == "Screen: " + target, (line, at) =>
        {
            if (line.StartsWith("Local server ready: ", StringComparison.Ordinal)) server = at;
            else if (line == "Screen: Initial") first = at;
            else if (line == "Screen: " + target) reached = at;
        });
        return new Launch(server, first, reached);
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        // An even count gives the upper of the two middle values: 10, 20, 30, 40 gives index 2,
        // which is 30.
        return sorted.Length == 0 ? double.NaN : sorted[sorted.Length / 2];
    }

    private readonly record struct Launch(double ServerMs, double FirstScreenMs, double TargetMs);
}
