namespace Tessaravond.Desktop;

/// <summary>The characters the game writes: Latin text, the rupee sign, the suits and a few marks and arrows.</summary>
public static class FontCodepoints
{
    public const int Rupee = 0x20B9;

    public static readonly int[] All = Build();

    /// <summary>What display text uses: ASCII, the rupee, the suits and a few marks (kept small for the large atlas).</summary>
    public static readonly int[] Display = BuildDisplay();

    private static readonly HashSet<int> DisplaySet = [.. Display];

    public static bool AllDisplay(string text)
    {
        foreach (var c in text)
            if (!DisplaySet.Contains(c)) return false;
        return true;
    }

    private static int[] BuildDisplay()
    {
        var points = new List<int>();
        AddRange(points, 0x20, 0x7E);
        points.AddRange([Rupee, 0xB7, 0xD7, 0x2022, 0x2026, 0x2013, 0x2014, 0x2019, 0x2660, 0x2663, 0x2665, 0x2666]);
        return points.ToArray();
    }

    private static int[] Build()
    {
        var points = new List<int>();
        AddRange(points, 0x20, 0x7E);
        AddRange(points, 0xA0, 0xFF);
        AddRange(points, 0x2010, 0x2027);
        AddRange(points, 0x2030, 0x203A);
        AddRange(points, 0x2190, 0x2195);
        points.AddRange([Rupee, 0x20AC, 0x2122, 0x2009, 0x200A, 0x2212, 0x2715, 0x2713, 0x2714, 0x2716, 0x2605, 0x2606, 0x25B2, 0x25BC, 0x25C0, 0x25B6, 0x25CF, 0x25CB]);
        AddRange(points, 0x2660, 0x2667);
        return points.Distinct().ToArray();
    }

    private static void AddRange(List<int> points, int first, int last)
    {
        for (var c = first; c <= last; c++) points.Add(c);
    }
}
