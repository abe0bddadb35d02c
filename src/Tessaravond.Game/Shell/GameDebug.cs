namespace Rummy;

/// <summary>
/// The game's debug log: one line per event or answer, a label followed by the value.
/// Lines go to the console and to whatever sink the host installs (the desktop's log file, a test's capture).
/// Never pass a credential here.
/// </summary>
public static class GameDebug
{
    public static Action<GameDebugLevel, string>? Sink { get; set; }

    public static void Log(string message) => Write(GameDebugLevel.Info, message);

    public static void LogWarning(string message) => Write(GameDebugLevel.Warning, message);

    public static void LogError(string message) => Write(GameDebugLevel.Error, message);

    private static void Write(GameDebugLevel level, string message)
    {
        if (Sink != null) Sink(level, message);
        else Console.WriteLine(level == GameDebugLevel.Info ? message : $"{level}: {message}");
    }
}

public enum GameDebugLevel
{
    Info,
    Warning,
    Error,
}
