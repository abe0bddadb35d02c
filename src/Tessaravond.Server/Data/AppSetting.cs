namespace Tessaravond.Server.Data;

/// <summary>An operator-edited app text or value, served by "settings".</summary>
public sealed class AppSetting
{
    public string Key { get; set; } = "";
    public string Value { get; set; } = "";
}
