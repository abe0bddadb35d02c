using Rummy;
using Tessaravond.Engine;

namespace Tessaravond.Game.Tests.Lobby;

/// <summary>
/// Keeps the debug lines one client logs; lines of anything else go where they went before. The sink is
/// process-wide, so a test holding one runs in the collection that runs alone.
/// </summary>
public sealed class ClientLog : IDisposable
{
    private readonly ClientContext client;
    private readonly Action<GameDebugLevel, string>? previous;
    private readonly List<string> lines = new();

    public ClientLog(ClientContext client)
    {
        this.client = client;
        previous = GameDebug.Sink;
        GameDebug.Sink = Capture;
    }

    public int Count(string text)
    {
        lock (lines) return lines.Count(l => l.Contains(text, StringComparison.Ordinal));
    }

    public void Clear()
    {
        lock (lines) lines.Clear();
    }

    public override string ToString()
    {
        lock (lines) return string.Join("\n", lines.TakeLast(40));
    }

    public void Dispose() => GameDebug.Sink = previous;

    private void Capture(GameDebugLevel level, string message)
    {
        if (ClientContext.CurrentOrNull != client)
        {
            previous?.Invoke(level, message);
            return;
        }
        lock (lines) lines.Add(message);
    }
}
