namespace Tessaravond.Desktop;

/// <summary>The characters the game writes: Latin text, the rupee sign, the suits and a few marks and arrows.</summary>
public static class FontCodepoints
{
    public const int Rupee = 0x20B9;

    public static readonly int[] All = Build();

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
