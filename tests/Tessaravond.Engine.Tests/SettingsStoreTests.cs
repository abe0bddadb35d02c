/*
 * Checks that the settings store keeps typed values on disk, holds the token in a separate file
 * and copes with missing or damaged data. xUnit creates a new instance of the class for each test,
 * so each one works in its own temporary folder, which Dispose removes. Persistence is tested by
 * opening a second store on the same folder.
 */
namespace Tessaravond.Engine.Tests;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tessaravond-settings-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws when the folder does not exist, hence the check.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void AbsentKeysAndKeysOfAnotherTypeReadAsTheirDefault()
    {
        var store = new SettingsStore(folder);
        Assert.Equal("", store.GetString("playerid"));
        Assert.Equal(1, store.GetInt("AutoSortCards", 1));
        Assert.Equal(0f, store.GetFloat("sfx_volume", 0f));
        store.SetFloat("music_volume", -80f);
        // A value is returned only to the getter of its own type. Asking for another type yields
        // the caller's default and leaves the stored float intact.
        Assert.Equal(7, store.GetInt("music_volume", 7));
        Assert.Equal("x", store.GetString("music_volume", "x"));
        Assert.Equal(-80f, store.GetFloat("music_volume", 0f));
        Assert.True(store.HasKey("music_volume"));
        Assert.False(store.HasKey("theme"));
    }

    [Fact]
    public void ValuesSurviveARestartAndTheTokenLivesApartReadableByItsOwnerOnly()
    {
        var store = new SettingsStore(folder);
        store.SetString("token", "tok-secret-123");
        store.SetString("playerid", "42");
        store.SetInt("theme", 2);
        store.SetFloat("sfx_volume", -80f);

        // Nothing is saved explicitly, so each setter must already have written its value to disk.
        var reopened = new SettingsStore(folder);
        Assert.Equal("tok-secret-123", reopened.GetString("token"));
        Assert.Equal("42", reopened.GetString("playerid"));
        Assert.Equal(2, reopened.GetInt("theme"));
        Assert.Equal(-80f, reopened.GetFloat("sfx_volume"));

        Assert.DoesNotContain("tok-secret-123", File.ReadAllText(Path.Combine(folder, SettingsStore.SettingsFileName)));
        Assert.Contains("tok-secret-123", File.ReadAllText(reopened.CredentialFilePath!));
        Assert.DoesNotContain("tok-secret-123", reopened.ToString());
        // Unix file modes are not supported on Windows, so owner-only access is checked elsewhere
        // only.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(reopened.CredentialFilePath!));
    }

    [Fact]
    public void DeleteAllErasesEveryKeyAndBothFiles()
    {
        var store = new SettingsStore(folder);
        store.SetString("token", "t");
        store.SetInt("vibration", 0);
        store.DeleteAll();
        // The default of 1 tells an erased key from the stored 0.
        Assert.Equal(1, store.GetInt("vibration", 1));
        Assert.Equal("", store.GetString("token"));
        Assert.False(File.Exists(Path.Combine(folder, SettingsStore.SettingsFileName)));
        Assert.False(File.Exists(store.CredentialFilePath));
        // A new store reads the folder afresh, which shows that the key is gone from disk and not
        // just from memory.
        Assert.False(new SettingsStore(folder).HasKey("vibration"));
    }

    [Fact]
    public void AnUnreadableFileStartsEmptyWithAWarningInsteadOfFailing()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, SettingsStore.SettingsFileName), "{ not json");
        var warnings = new List<string>();
        var store = new SettingsStore(folder, warnings.Add);
        Assert.Equal(0, store.GetInt("theme"));
        Assert.Single(warnings);
        // The store stays usable after the bad read, and this write replaces the damaged content
        // with something a new store can load.
        store.SetInt("theme", 1);
        Assert.Equal(1, new SettingsStore(folder).GetInt("theme"));
    }
}
