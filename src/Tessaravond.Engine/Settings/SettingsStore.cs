/*
 * Keeps settings in two in-memory tables, ordinary and credential, each backed by its own
 * SettingsFile. The constructor loads both; reads are then answered from memory, and a set, or a
 * delete that removed something, rewrites the whole file of the affected table. TableFor and Save
 * both decide through IsCredential, which keeps a key's table and file matched. Without a folder
 * both files are null and nothing touches the disk. There is no locking, so callers on several
 * threads must synchronise.
 */
namespace Tessaravond.Engine;

/// <summary>
/// The persistent store of strings, integers and floats. Reads take a default for an absent key or a key
/// of another type. Credentials ("token") live in a separate file readable by the owner alone; no value
/// of this store is ever logged.
/// </summary>
public sealed class SettingsStore
{
    public const string SettingsFileName = "settings.json";
    public const string CredentialFileName = "credentials.json";

    /// <summary>
    /// Matching is by exact case, and adding a key here moves its reads and writes to the
    /// credential table.
    /// </summary>
    private static readonly HashSet<string> credentialKeys = new(StringComparer.Ordinal) { "token" };

    private readonly SettingsFile? plainFile;
    private readonly SettingsFile? credentialFile;
    private readonly Dictionary<string, SettingValue> plain;
    private readonly Dictionary<string, SettingValue> credentials;
    private readonly Action<string> warn;

    /// <summary>A store persisted in <paramref name="folder"/>, or kept in memory when it is null.</summary>
    public SettingsStore(string? folder, Action<string>? warn = null)
    {
        // Assigned before the tables are filled, because loading may already need to warn.
        this.warn = warn ?? (message => Console.Error.WriteLine(message));
        Folder = folder;
        if (folder != null)
        {
            plainFile = new SettingsFile(Path.Combine(folder, SettingsFileName), ownerOnly: false);
            credentialFile = new SettingsFile(Path.Combine(folder, CredentialFileName), ownerOnly: true);
        }
        // With no file the null-conditional call yields null and the table starts empty.
        plain = plainFile?.Load(this.warn) ?? new();
        credentials = credentialFile?.Load(this.warn) ?? new();
    }

    public string? Folder { get; }

    public string? CredentialFilePath => credentialFile?.Path;

    /// <summary>
    /// An entry marked String whose text is missing from the JSON also gives the default.
    /// </summary>
    public string GetString(string key, string defaultValue = "") =>
        Find(key) is { Kind: SettingKind.String, Text: { } text } ? text : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        Find(key) is { Kind: SettingKind.Int } value ? value.Integer : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Find(key) is { Kind: SettingKind.Float } value ? value.Real : defaultValue;

    /// <summary>
    /// Null is stored as empty text, so the key exists afterwards and GetString returns that text
    /// instead of its default.
    /// </summary>
    public void SetString(string key, string value) => Store(key, new SettingValue { Kind = SettingKind.String, Text = value ?? "" });

    public void SetInt(string key, int value) => Store(key, new SettingValue { Kind = SettingKind.Int, Integer = value });

    public void SetFloat(string key, float value) => Store(key, new SettingValue { Kind = SettingKind.Float, Real = value });

    public bool HasKey(string key) => Find(key) != null;

    public void DeleteKey(string key)
    {
        // Removing an absent key changes nothing, so the disk write is skipped.
        if (TableFor(key).Remove(key)) Save(key);
    }

    /// <summary>Erases every key, the credential file included.</summary>
    public void DeleteAll()
    {
        // Memory is cleared before the files, so the keys are gone from this store even when
        // deletion fails and only a warning follows.
        plain.Clear();
        credentials.Clear();
        try
        {
            plainFile?.Delete();
            credentialFile?.Delete();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warn($"Settings not erased: {e.GetType().Name}");
        }
    }

    /// <summary>
    /// Gives just the number of keys, so formatting the store into a message reveals neither keys
    /// nor values.
    /// </summary>
    public override string ToString() => $"SettingsStore({plain.Count + credentials.Count} keys)";

    private SettingValue? Find(string key) => TableFor(key).TryGetValue(key, out var value) ? value : null;

    private void Store(string key, SettingValue value)
    {
        // Replaces the whole entry, so storing an integer under a key that held a string also
        // changes its kind. If the save fails, the new value still stands in memory.
        TableFor(key)[key] = value;
        Save(key);
    }

    private void Save(string key)
    {
        if (IsCredential(key)) credentialFile?.Save(credentials, warn);
        else plainFile?.Save(plain, warn);
    }

    private Dictionary<string, SettingValue> TableFor(string key) => IsCredential(key) ? credentials : plain;

    private static bool IsCredential(string key) => credentialKeys.Contains(key);
}
