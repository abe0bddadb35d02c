/*
 * Runs the built desktop program as a separate process and judges it from outside, by exit code,
 * console output and the files it leaves. One test lets the app close itself after a second and
 * samples its screenshot; the other waits for the login screen, sends a Unix signal and expects an
 * orderly exit. StartInfo may wrap the app in a virtual display, so the process started is not
 * necessarily the app, and DesktopProcessOf finds the right one to signal. Each test works in its
 * own temporary folder and deletes it at the end.
 */
using System.Diagnostics;
using Raylib_cs;

namespace Tessaravond.Desktop.Tests;

/// <summary>Starts the real desktop app in a window (Xvfb on a machine without a display) and looks at what it drew.</summary>
public class DesktopSmokeTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(120);

    [Fact]
    public async Task TheAppOpensOnItsLogoScreenAndSavesAScreenshot()
    {
        var folder = Directory.CreateTempSubdirectory("tessaravond-smoke-").FullName;
        try
        {
            var png = Path.Combine(folder, "shots", "initial.png");
            var data = Path.Combine(folder, "data");

            var (exitCode, output) = await RunDesktopAsync("--data-dir", data, "--screenshot", png, "--exit-after", "1");

            Assert.True(exitCode == 0, $"the app exited with {exitCode}:\n{output}");
            Assert.True(File.Exists(png), $"no screenshot was written:\n{output}");
            var (width, height, colours) = SampleColours(png);
            Assert.Equal((540, 960), (width, height));
            // A blank or single-colour window would give only a few distinct colours among the
            // samples.
            Assert.True(colours > 40, $"the screenshot looks blank: only {colours} distinct colours");
            Assert.True(File.Exists(Path.Combine(data, "logs", "game.log")), "the debug log was not written to the data folder");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("SIGTERM")]
    [InlineData("SIGINT")]
    public async Task AStopSignalEndsTheAppAndItsEmbeddedServerCleanly(string signal)
    {
        // The test relies on /proc and on libc's kill, so it does its work on Linux only.
        if (!OperatingSystem.IsLinux()) return;
        var folder = Directory.CreateTempSubdirectory("tessaravond-signal-").FullName;
        try
        {
            using var process = Process.Start(StartInfo("--data-dir", Path.Combine(folder, "data")))!;
            var output = new System.Text.StringBuilder();
            // Completed from the output handler, which lets the test wait for the login screen
            // instead of sleeping.
            var atLogin = new TaskCompletionSource();
            process.OutputDataReceived += (_, line) =>
            {
                // The two output handlers run on other threads and share one StringBuilder, which
                // is not thread-safe, so each use while they may run takes this lock.
                lock (output) output.AppendLine(line.Data);
                // TrySetResult tolerates the line appearing again, where SetResult would throw on
                // the second time.
                if (line.Data == "Screen: Login") atLogin.TrySetResult();
            };
            process.ErrorDataReceived += (_, line) => { lock (output) output.AppendLine(line.Data); };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            await atLogin.Task.WaitAsync(Patience);

            // Signal 15 is SIGTERM and 2 is SIGINT; kill returns 0 when the signal was sent. It
            // goes to the app itself, while the wait below is on the process that was started.
            Assert.Equal(0, Kill(DesktopProcessOf(process), signal == "SIGTERM" ? 15 : 2));
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
            try
            {
                await process.WaitForExitAsync(timeout.Token);
            }
            catch (OperationCanceledException)
            {
                // The whole tree is killed, since a wrapper's children would otherwise outlive the
                // test.
                process.Kill(entireProcessTree: true);
                Assert.Fail("the app kept running after " + signal + ":\n" + output);
            }
            lock (output) Assert.True(process.ExitCode == 0 && output.ToString().Contains("Stopping on a signal"), $"exit {process.ExitCode}:\n{output}");
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    /// <summary>The desktop app itself: the process started, or its child when a display server wraps it.</summary>
    private static int DesktopProcessOf(Process started)
    {
        // Without a wrapper the started process is the dotnet host itself, and no search is
        // needed.
        if (started.ProcessName == "dotnet") return started.Id;
        foreach (var status in Directory.GetDirectories("/proc").Select(d => Path.Combine(d, "status")).Where(File.Exists))
        {
            string[] lines;
            try
            {
                lines = File.ReadAllLines(status);
            }
            catch (IOException)
            {
                // A process can end between the listing and the read; it is skipped, as it cannot
                // be the running app.
                continue;
            }
            // Cuts the value after the colon: for "PPid:" followed by a tab and 1234, five
            // characters are dropped and the tab trimmed, leaving "1234". A missing field gives
            // null and so matches nothing.
            string? Field(string name) => lines.FirstOrDefault(l => l.StartsWith(name + ":", StringComparison.Ordinal))?[(name.Length + 1)..].Trim();
            // The wrapper's other child is the display server.
            if (Field("PPid") == started.Id.ToString(System.Globalization.CultureInfo.InvariantCulture) && Field("Name") == "dotnet")
                return int.Parse(Path.GetFileName(Path.GetDirectoryName(status))!, System.Globalization.CultureInfo.InvariantCulture);
        }
        throw new InvalidOperationException("the desktop process was not found under " + started.Id);
    }

    private static async Task<(int ExitCode, string Output)> RunDesktopAsync(params string[] args)
    {
        using var process = Process.Start(StartInfo(args))!;
        // Both streams are read from the start, before the wait. A full pipe would block the app,
        // and it would then never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(Patience);
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the app did not exit within {Patience}");
        }
        return (process.ExitCode, await stdout + await stderr);
    }

    private static ProcessStartInfo StartInfo(params string[] args) => BuiltProgram.StartInfo("Tessaravond.Desktop.dll", args, virtualDisplayWhenNone: true);

    private static (int Width, int Height, int Colours) SampleColours(string png)
    {
        // Reads every eighth pixel in both directions: a 540 by 960 picture gives 68 * 120 = 8160
        // samples, enough to tell a drawn screen from a blank one.
        var image = Raylib.LoadImage(png);
        try
        {
            var seen = new HashSet<(byte, byte, byte)>();
            for (var y = 0; y < image.Height; y += 8)
                for (var x = 0; x < image.Width; x += 8)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    seen.Add((c.R, c.G, c.B));
                }
            return (image.Width, image.Height, seen.Count);
        }
        finally
        {
            // The image lives in native memory that the garbage collector does not free.
            Raylib.UnloadImage(image);
        }
    }
}
