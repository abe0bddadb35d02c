namespace Rummy.Split;

/// <summary>
/// The band tables of the three pool limits: five equal bands below the limit, the farthest from the
/// limit scoring 4 and the closest 0, so a player who kept far below the limit takes a larger share.
/// </summary>
public static class SplitBands
{
    public static IReadOnlyList<SplitList> Standard { get; } = new[]
    {
        Bands("pool201", 201),
        Bands("pool101", 101),
        Bands("pool61", 61),
    };

    public static SplitList? For(IEnumerable<SplitList> lists, string subGameMode) =>
        lists.FirstOrDefault(list => list.name == subGameMode);

    private const int BandCount = 5;

    private static SplitList Bands(string subGameMode, int limit)
    {
        var width = limit / BandCount;
        var bands = Enumerable.Range(0, BandCount)
            .Select(band => new SplitValue(
                band * width,
                band == BandCount - 1 ? limit - 1 : (band + 1) * width - 1,
                BandCount - 1 - band))
            .ToList();
        return new SplitList(subGameMode, bands);
    }
}
