/*
 * Collects a client's debug lines so that tests can count them, clear them or print them on
 * failure. Construction installs Capture as the client's sink and Dispose removes it, and a lock
 * on the list guards it against a line being logged during a read.
 */
using Rummy;
using Tessaravond.Engine;

namespace Tessaravond.Game.Tests.Lobby;

/// <summary>Keeps the debug lines one client logs, in that client's own sink.</summary>
public sealed class ClientLog : IDisposable
{
    private readonly ClientContext client;
    private readonly List<string> lines = new();

    public ClientLog(ClientContext client)
    {
        this.client = client;
        GameDebug.SetClientSink(client, Capture);
    }

    /// <summary>
    /// Counts matching lines, not occurrences: a line holding the text twice adds one.
    /// </summary>
    public int Count(string text)
    {
        lock (lines) return lines.Count(l => l.Contains(text, StringComparison.Ordinal));
    }

    public void Clear()
    {
        lock (lines) lines.Clear();
    }

    /// <summary>
    /// Limited to the newest 40 lines to keep failure messages readable.
    /// </summary>
    public override string ToString()
    {
        lock (lines) return string.Join("\n", lines.TakeLast(40));
    }

    public void Dispose() => GameDebug.SetClientSink(client, null);

    private void Capture(GameDebugLevel level, string message)
    {
        lock (lines) lines.Add(message);
    }
}
