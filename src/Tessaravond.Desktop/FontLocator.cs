/*
 * Picks the interface's font pair by walking an ordered list of paths for the running system and
 * stopping at the first whose regular file exists. The choice itself takes the list and the
 * existence check as parameters, so it can run without touching the disk. The lists are lazy
 * iterators, so paths after the hit are never built. Existence is the sole test here: the glyphs
 * in a file are not looked at.
 */
namespace Tessaravond.Desktop;

/// <summary>
/// Finds a system font that has the rupee sign and the four suits: DejaVu Sans on Linux, Segoe UI on Windows,
/// Arial Unicode or Helvetica on macOS. Falls back to whatever of the candidates exists, else to none.
/// </summary>
public static class FontLocator
{
    public static FontFiles Find() => Find(CandidatesForThisSystem(), File.Exists);

    public static FontFiles Find(IEnumerable<(string Regular, string Bold)> candidates, Func<string, bool> exists)
    {
        foreach (var (regular, bold) in candidates)
        {
            // A missing regular file rules out the pair even when its bold exists. A missing bold
            // only makes the regular path serve twice, and RaylibFonts.Load then sees equal paths
            // and loads one font.
            if (!exists(regular)) continue;
            return new FontFiles(regular, exists(bold) ? bold : regular);
        }
        return FontFiles.None;
    }

    public static IEnumerable<(string Regular, string Bold)> CandidatesForThisSystem()
    {
        if (OperatingSystem.IsWindows()) return WindowsCandidates();
        if (OperatingSystem.IsMacOS()) return MacCandidates();
        return LinuxCandidates();
    }

    private static IEnumerable<(string, string)> LinuxCandidates()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string[] roots = ["/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".local/share/fonts"), Path.Combine(home, ".fonts")];
        // The empty entry searches the root itself, as Path.Combine skips empty parts. Four roots
        // by five folders give 20 pairs before the Noto one.
        string[] folders = ["truetype/dejavu", "dejavu", "TTF", "dejavu-sans-fonts", ""];
        foreach (var root in roots)
            foreach (var folder in folders)
                yield return (Path.Combine(root, folder, "DejaVuSans.ttf"), Path.Combine(root, folder, "DejaVuSans-Bold.ttf"));
        yield return ("/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf", "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf");
    }

    private static IEnumerable<(string, string)> WindowsCandidates()
    {
        var fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        yield return (Path.Combine(fonts, "segoeui.ttf"), Path.Combine(fonts, "segoeuib.ttf"));
        yield return (Path.Combine(fonts, "arial.ttf"), Path.Combine(fonts, "arialbd.ttf"));
    }

    private static IEnumerable<(string, string)> MacCandidates()
    {
        yield return ("/Library/Fonts/Arial Unicode.ttf", "/Library/Fonts/Arial Unicode.ttf");
        yield return ("/System/Library/Fonts/Supplemental/Arial Unicode.ttf", "/System/Library/Fonts/Supplemental/Arial Bold.ttf");
        yield return ("/System/Library/Fonts/Helvetica.ttc", "/System/Library/Fonts/Helvetica.ttc");
    }
}
