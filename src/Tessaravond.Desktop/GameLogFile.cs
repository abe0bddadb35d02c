namespace Tessaravond.Desktop;

/// <summary>
/// The debug log on disk: one line per entry with its time and level, in logs/game.log under the data folder.
/// A log grown past its limit is started afresh at launch.
/// </summary>
public sealed class GameLogFile : IDisposable
{
    private const long MaxBytes = 8 * 1024 * 1024;
    private readonly StreamWriter writer;
    private readonly Lock writeLock = new();

    public string Path { get; }

    public GameLogFile(string dataDir)
    {
        var folder = System.IO.Path.Combine(dataDir, "logs");
        Directory.CreateDirectory(folder);
        Path = System.IO.Path.Combine(folder, "game.log");
        var append = !File.Exists(Path) || new FileInfo(Path).Length < MaxBytes;
        writer = new StreamWriter(new FileStream(Path, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Write(string level, string message)
    {
        lock (writeLock) writer.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {level,-7} {message}");
    }

    public void Dispose()
    {
        lock (writeLock) writer.Dispose();
    }
}
