namespace Tessaravond.Desktop;

/// <summary>The regular and bold font files chosen for the interface; either may be missing.</summary>
public sealed record FontFiles(string? Regular, string? Bold)
{
    public static readonly FontFiles None = new(null, null);
}
