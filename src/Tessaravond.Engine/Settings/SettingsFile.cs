/*
 * Reads and writes one dictionary of settings as indented JSON. Load turns a missing or unreadable
 * file into an empty dictionary, and Save fills a temporary sibling that then replaces the real
 * file. Their expected failures go to the warn callback with just the file name and exception
 * type, whereas Delete lets exceptions reach its caller. The dictionary belongs to the caller;
 * nothing is cached or locked here.
 */
using System.Text.Json;

namespace Tessaravond.Engine;

/// <summary>A JSON file of settings, written whole through a temporary file so a crash never leaves half a file.</summary>
internal sealed class SettingsFile
{
    private static readonly JsonSerializerOptions jsonOptions = new() { WriteIndented = true };
    private readonly string path;
    private readonly bool ownerOnly;

    public SettingsFile(string path, bool ownerOnly)
    {
        this.path = path;
        this.ownerOnly = ownerOnly;
    }

    public string Path => path;

    public Dictionary<string, SettingValue> Load(Action<string> warn)
    {
        try
        {
            if (!File.Exists(path)) return new();
            var text = File.ReadAllText(path);
            // A file holding the JSON literal null deserialises to null, hence the fallback.
            return JsonSerializer.Deserialize<Dictionary<string, SettingValue>>(text) ?? new();
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            warn($"Settings file {System.IO.Path.GetFileName(path)} unreadable, starting empty: {e.GetType().Name}");
            return new();
        }
    }

    public void Save(IReadOnlyDictionary<string, SettingValue> values, Action<string> warn)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            var temporary = path + ".tmp";
            // The stream must be closed before the move, since Windows refuses to rename a file
            // held open with FileShare.None.
            using (var stream = Create(temporary))
                JsonSerializer.Serialize(stream, values, jsonOptions);
            File.Move(temporary, path, overwrite: true);
            if (ownerOnly) RestrictToOwner(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"Settings file {System.IO.Path.GetFileName(path)} not saved: {e.GetType().Name}");
        }
    }

    public void Delete()
    {
        if (File.Exists(path)) File.Delete(path);
    }

    private FileStream Create(string file)
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        // On Unix the restricted mode applies from creation, before any content is written;
        // Windows does not support this option.
        if (ownerOnly && !OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        // The create mode affects new files only, so a leftover temporary file would keep its old
        // permissions.
        if (File.Exists(file)) File.Delete(file);
        return new FileStream(file, options);
    }

    private static void RestrictToOwner(string file)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }
}
