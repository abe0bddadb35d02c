/*
 * Runs the server in a separate process that tests can start, kill and start again. The
 * constructor picks the port once, so a restart after Kill answers at the same address and on the
 * same data directory.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Tessaravond.Server.Tests.Support;

/// <summary>The server executable run as a child process on a fixed loopback port, so that a test can kill it outright.</summary>
public sealed class ServerProcess : IDisposable
{
    private Process? process;

    public ServerProcess(string dataDir, params string[] settings)
    {
        DataDir = dataDir;
        Settings = settings;
        // Port 0 makes the system choose a free port; it is read while the listener is open, then
        // released for the server to bind.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
    }

    public string DataDir { get; }

    public IReadOnlyList<string> Settings { get; }

    public int Port { get; }

    public Uri BaseAddress => new($"http://127.0.0.1:{Port}/");

    public async Task StartAsync()
    {
        var start = BuiltProgram.StartInfo("Tessaravond.Server.dll", new[] { "--urls", BaseAddress.ToString().TrimEnd('/'), "--data-dir", DataDir, "--Logging:LogLevel:Default", "Warning" }.Concat(Settings));
        start.WorkingDirectory = AppContext.BaseDirectory;
        process = Process.Start(start)!;
        // The empty handlers keep the output pipes drained; a full pipe would block the child.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        using var http = new HttpClient { BaseAddress = BaseAddress };
        // Waits 100 ms after each failed connection, about a minute in all. An error status also
        // ends the wait, since GetAsync throws only when no response arrives.
        for (var attempt = 0; attempt < 600; attempt++)
        {
            try
            {
                using var response = await http.GetAsync("api/settings");
                return;
            }
            catch (HttpRequestException)
            {
                await Task.Delay(100);
            }
        }
        throw new TimeoutException("The server process did not start answering.");
    }

    /// <summary>Ends the process at once, as kill -9 does: nothing is flushed or shut down.</summary>
    public void Kill()
    {
        process?.Kill(entireProcessTree: true);
        // Waiting for the exit lets the port be free before a restart.
        process?.WaitForExit();
        process?.Dispose();
        // Makes a second Kill, or Dispose after Kill, do nothing.
        process = null;
    }

    public void Dispose() => Kill();
}
