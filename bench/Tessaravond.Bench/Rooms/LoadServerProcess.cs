/*
 * Runs the benchmark executable a second time as the server and owns that child process.
 * StartAsync passes the serve arguments, waits for the line announcing the address and only then
 * returns an instance, so callers never hold a server without a Url. Dispose ends the child.
 */
using System.Diagnostics;

namespace Tessaravond.Bench.Rooms;

/// <summary>The server under load, in its own process so its CPU, memory and sockets are its own.</summary>
internal sealed class LoadServerProcess : IDisposable
{
    public const string ListeningPrefix = "listening ";
    private readonly Process process;

    private LoadServerProcess(Process process, Uri url)
    {
        this.process = process;
        Url = url;
    }

    public Uri Url { get; }

    public int ProcessId => process.Id;

    public static async Task<LoadServerProcess> StartAsync(IEnumerable<string> serverArguments)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!)
        {
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        // Under the dotnet host the process path is dotnet itself, so the assembly must come first
        // in the arguments; a native launcher needs no such path.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(LoadServerProcess).Assembly.Location);
        foreach (var argument in new[] { "rooms", "--serve" }.Concat(serverArguments)) start.ArgumentList.Add(argument);
        var process = Process.Start(start) ?? throw new InvalidOperationException("server did not start");
        // Lines before the announcement are skipped. Reading null means the child closed its
        // output without announcing an address, which ends in the exception below.
        while (await process.StandardOutput.ReadLineAsync() is { } line)
        {
            if (!line.StartsWith(ListeningPrefix, StringComparison.Ordinal)) continue;
            // Reading goes on in the background, because a full output pipe would block the server
            // on its next write. The lines go to standard error, apart from the benchmark's own
            // figures.
            _ = DrainOutput(process);
            return new LoadServerProcess(process, new Uri(line[ListeningPrefix.Length..]));
        }
        throw new InvalidOperationException("server ended before it listened");
    }

    private static async Task DrainOutput(Process process)
    {
        while (await process.StandardOutput.ReadLineAsync() is { } line) Console.Error.WriteLine("[server] " + line);
    }

    public void Dispose()
    {
        // Disposing a Process only releases the handle, so a running child is killed first, with
        // any processes it started.
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}
