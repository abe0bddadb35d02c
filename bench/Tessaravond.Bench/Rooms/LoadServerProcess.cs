using System.Diagnostics;

namespace Tessaravond.Bench.Rooms;

/// <summary>The server under load, in its own process so its CPU, memory and sockets are its own.</summary>
internal sealed class LoadServerProcess : IDisposable
{
    public const string ListeningPrefix = "listening ";
    private readonly Process process;
    private volatile Question? question;
    private volatile bool silenced;

    private LoadServerProcess(Process process, Uri url)
    {
        this.process = process;
        Url = url;
    }

    public Uri Url { get; }

    public int ProcessId => process.Id;

    /// <summary>
    /// Starts this executable's <paramref name="benchmark"/> with --serve; the lines it prints before it listens go to <paramref name="preamble"/>.
    /// With <paramref name="cores"/> (a list such as "0-3") the server runs on those cores only, through util-linux's taskset,
    /// and its runtime sizes its thread pool and collector heaps to them.
    /// </summary>
    public static async Task<LoadServerProcess> StartAsync(IEnumerable<string> serverArguments, string benchmark = "rooms", Action<string>? preamble = null,
        string? cores = null)
    {
        var start = new ProcessStartInfo(cores == null ? Environment.ProcessPath! : "taskset")
        {
            RedirectStandardOutput = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        if (cores != null)
        {
            start.ArgumentList.Add("-c");
            start.ArgumentList.Add(cores);
            start.ArgumentList.Add(Environment.ProcessPath!);
        }
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(LoadServerProcess).Assembly.Location);
        foreach (var argument in new[] { benchmark, "--serve" }.Concat(serverArguments)) start.ArgumentList.Add(argument);
        var process = Process.Start(start) ?? throw new InvalidOperationException("server did not start");
        while (await process.StandardOutput.ReadLineAsync() is { } line)
        {
            if (!line.StartsWith(ListeningPrefix, StringComparison.Ordinal))
            {
                preamble?.Invoke(line);
                continue;
            }
            var server = new LoadServerProcess(process, new Uri(line[ListeningPrefix.Length..]));
            _ = server.DrainOutput();
            return server;
        }
        throw new InvalidOperationException("server ended before it listened");
    }

    /// <summary>Sends one line to the server's standard input.</summary>
    public async Task SendAsync(string line)
    {
        await process.StandardInput.WriteLineAsync(line);
        await process.StandardInput.FlushAsync();
    }

    /// <summary>Sends a request line and waits for the server's line that starts with <paramref name="answerPrefix"/>; gives the rest of that line.</summary>
    public async Task<string> AskAsync(string request, string answerPrefix)
    {
        var answer = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        question = new Question(answerPrefix, answer);
        await SendAsync(request);
        return await answer.Task.WaitAsync(TimeSpan.FromSeconds(30));
    }

    private async Task DrainOutput()
    {
        while (await process.StandardOutput.ReadLineAsync() is { } line)
        {
            if (question is { } asked && line.StartsWith(asked.Prefix, StringComparison.Ordinal))
            {
                question = null;
                asked.Answer.TrySetResult(line[asked.Prefix.Length..]);
            }
            else if (!silenced)
            {
                Console.Error.WriteLine("[server] " + line);
            }
        }
    }

    private sealed record Question(string Prefix, TaskCompletionSource<string> Answer);

    /// <summary>Kills the server at once, as a machine that dies would: no goodbye to its connections or its cluster.</summary>
    public void Kill() => process.Kill();

    public bool HasExited => process.HasExited;

    /// <summary>The server's own lines stop being shown; used once the figures are in, while the servers wind down.</summary>
    public void Silence() => silenced = true;

    public void Dispose()
    {
        // Disposing a Process only releases the handle, so a running child is killed first, with
        // any processes it started.
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}
