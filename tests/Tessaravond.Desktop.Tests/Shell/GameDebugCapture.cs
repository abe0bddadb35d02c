using Rummy;

namespace Tessaravond.Desktop.Tests.Shell;

/// <summary>Sends the debug log into a list for the length of a using block.</summary>
internal sealed class GameDebugCapture : IDisposable
{
    private static readonly Lock CaptureLock = new();
    private readonly Action<GameDebugLevel, string>? previous;

    private GameDebugCapture(List<string> lines)
    {
        CaptureLock.Enter();
        previous = GameDebug.Sink;
        GameDebug.Sink = (level, message) => lines.Add(level == GameDebugLevel.Info ? message : $"{level}: {message}");
    }

    public static GameDebugCapture Into(List<string> lines) => new(lines);

    public void Dispose()
    {
        GameDebug.Sink = previous;
        CaptureLock.Exit();
    }
}
