using Rummy.Art.Brand;

namespace Rummy.Art.Themes;

/// <summary>The themes a player chooses from; the stored "theme" setting is an index into this list.</summary>
public static class TableThemes
{
    public static IReadOnlyList<TableTheme> All { get; } = new[]
    {
        new TableTheme("Emerald", Rgba.Hex(0x1C8A6E), Rgba.Hex(0x06352B), Rgba.Hex(0xFFFFFF, 22), FeltPattern.Lattice, Rgba.Hex(0xB8812F)),
        new TableTheme("Royal", Rgba.Hex(0x2F5FC4), Rgba.Hex(0x0C1C4A), Rgba.Hex(0xFFFFFF, 26), FeltPattern.Pinstripe, Rgba.Hex(0xC9CED8)),
        new TableTheme("Crimson", Rgba.Hex(0xB8323F), Rgba.Hex(0x420C14), Rgba.Hex(0x000000, 40), FeltPattern.Dots, Rgba.Hex(0xF2C46D)),
        new TableTheme("Walnut", Rgba.Hex(0x9A6A3C), Rgba.Hex(0x3A2210), Rgba.Hex(0x2A1606, 60), FeltPattern.WoodGrain, Rgba.Hex(0x1E120A)),
        new TableTheme("Midnight", Rgba.Hex(0x4A4F63), Rgba.Hex(0x111319), Rgba.Hex(0x9FD8FF, 24), FeltPattern.Check, Rgba.Hex(0x6FC3E8)),
    };

    /// <summary>A stored index that no longer names a theme falls back to the first.</summary>
    public static int ClampIndex(int index) => index >= 0 && index < All.Count ? index : 0;
}
