using System.Diagnostics;
using Rummy;
using Tessaravond.Engine;
using Tessaravond.TestSupport;

namespace Tessaravond.Bench;

/// <summary>
/// The desktop app started as a separate process on a throwaway data folder (a newcomer's, or one with a stored
/// player so it opens Home), read line by line from its log on standard output.
/// </summary>
public sealed class DesktopLaunch : IDisposable
{
    private static readonly TimeSpan LaunchLimit = TimeSpan.FromSeconds(30);

    private readonly Process process;
    private readonly string dataDir;
    private readonly Stopwatch clock;

    private DesktopLaunch(Process process, string dataDir, Stopwatch clock)
    {
        this.process = process;
        this.dataDir = dataDir;
        this.clock = clock;
    }

    public Process Process => process;

    public static DesktopLaunch Start(bool storedPlayer, double exitAfterSeconds, params string[] options)
    {
        var dataDir = NewDataDir(storedPlayer);
        var info = BuiltProgram.StartInfo("Tessaravond.Desktop.dll",
            ["--data-dir", dataDir, "--exit-after", exitAfterSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture), .. options]);
        var clock = Stopwatch.StartNew();
        var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return new DesktopLaunch(process, dataDir, clock);
    }

    /// <summary>Reads the log until a line passes <paramref name="isLast"/>, handing each line and its time since launch to <paramref name="seen"/>.</summary>
    public async Task ReadUntilAsync(Func<string, bool> isLast, Action<string, double>? seen = null)
    {
        while (clock.Elapsed < LaunchLimit)
        {
            var line = await process.StandardOutput.ReadLineAsync();
            if (line == null) break;
            seen?.Invoke(line, clock.Elapsed.TotalMilliseconds);
            if (isLast(line)) return;
        }
        throw new InvalidOperationException("the app never logged what was awaited (is a display set? run under xvfb-run)");
    }

    /// <summary>Keeps reading the log so the app never blocks on a full pipe.</summary>
    public void DrainOutput() => _ = process.StandardOutput.BaseStream.CopyToAsync(Stream.Null);

    public void Dispose()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }

    private static string NewDataDir(bool storedPlayer)
    {
        var dir = Path.Combine(Path.GetTempPath(), "tessaravond-launch-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        if (storedPlayer) new SettingsStore(dir).SetString(LocalPlayer.IdKey, "1");
        return dir;
    }
}
