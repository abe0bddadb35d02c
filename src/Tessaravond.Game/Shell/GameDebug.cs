using Tessaravond.Engine;

namespace Rummy;

/// <summary>
/// The game's debug log: one line per event or answer, a label followed by the value.
/// Lines go to the console and to whatever sink the host installs (the desktop's log file, a test's capture):
/// the sink of the client running on the thread when it has one of its own, so tables side by side in one test
/// process keep their lines apart, else the process's. A line logged for a node or component that still exists
/// names where it came from. Never pass a credential here.
/// </summary>
public static class GameDebug
{
    /// <summary>The process's sink: lines logged outside any client, or by a client without a sink of its own.</summary>
    public static Action<GameDebugLevel, string>? Sink { get; set; }

    /// <summary>Gives <paramref name="client"/> a sink of its own (null: back to the process's).</summary>
    public static void SetClientSink(ClientContext client, Action<GameDebugLevel, string>? sink) => client.Service<ClientSink>().Sink = sink;

    public static void Log(string message, object? context = null) => Write(GameDebugLevel.Info, message, context);

    public static void LogWarning(string message, object? context = null) => Write(GameDebugLevel.Warning, message, context);

    public static void LogError(string message, object? context = null) => Write(GameDebugLevel.Error, message, context);

    private static void Write(GameDebugLevel level, string message, object? context)
    {
        var line = Origin(context) is { } origin ? $"{message} [{origin}]" : message;
        var sink = ClientContext.CurrentOrNull?.Service<ClientSink>().Sink ?? Sink;
        if (sink != null) sink(level, line);
        else Console.WriteLine(level == GameDebugLevel.Info ? line : $"{level}: {line}");
    }

    private static string? Origin(object? context) => context switch
    {
        Node { IsDestroyed: false } node => node.Path,
        Component { IsDestroyed: false } component => component.Node.Path,
        _ => null,
    };

    private sealed class ClientSink
    {
        public Action<GameDebugLevel, string>? Sink { get; set; }
    }
}
