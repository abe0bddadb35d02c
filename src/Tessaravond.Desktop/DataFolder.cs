namespace Tessaravond.Desktop;

/// <summary>Where settings and logs live when --data-dir is not given: the user's config folder.</summary>
public static class DataFolder
{
    public static string Default()
    {
        var config = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(config))
            config = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(config, "Tessaravond");
    }
}
