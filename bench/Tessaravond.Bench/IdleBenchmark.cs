using System.Globalization;

namespace Tessaravond.Bench;

/// <summary>
/// What a window with nothing moving costs: the desktop app is launched to its sign-in screen and, with a stored
/// player, to Home; once the screen has settled, the process's CPU time over a window of seconds is the figure,
/// in cores (embedded server included, as a player runs it). The table figure is a dealt bot table played by the
/// autoplay seat at table speed, where between moves only a turn ring and its countdown move.
/// </summary>
public sealed class IdleBenchmark : IBenchmark
{
    public string Name => "idle";

    public string Usage => "[--settle 3] [--seconds 10] [--table-settle 45]  CPU of the idle Login and Home screens and of a bot table at play, in cores (needs a display)";

    public async Task<int> RunAsync(BenchArgs args)
    {
        var settle = args.Double("settle", 3);
        var seconds = args.Double("seconds", 10);
        var login = await MeasureAsync(storedPlayer: false, "Login", settle, seconds);
        var home = await MeasureAsync(storedPlayer: true, "Home", settle, seconds);
        var table = await MeasureAsync(storedPlayer: false, "Rummy Play", args.Double("table-settle", 45), seconds, "--autoplay");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"login_cores={login:F3} home_cores={home:F3} table_cores={table:F3}"));
        return 0;
    }

    private static async Task<double> MeasureAsync(bool storedPlayer, string screen, double settle, double seconds, params string[] options)
    {
        using var launch = DesktopLaunch.Start(storedPlayer, exitAfterSeconds: settle + seconds + 60, options);
        await launch.ReadUntilAsync(line => line == "Screen: " + screen);
        launch.DrainOutput();
        await Task.Delay(TimeSpan.FromSeconds(settle));
        var before = launch.Process.TotalProcessorTime;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        await Task.Delay(TimeSpan.FromSeconds(seconds));
        launch.Process.Refresh();
        var cores = (launch.Process.TotalProcessorTime - before).TotalSeconds / clock.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{screen}: {cores:F3} cores over {clock.Elapsed.TotalSeconds:F1} s"));
        return cores;
    }
}
