namespace Rummy.Split;

/// <summary>
/// The band tables of the three pool limits: the lower half below the limit scores 1 and the upper half 0,
/// so a player who kept far below the limit takes one entry fee more. One fee is the most a band can add:
/// the pot of a two-way split holds at least 1.8 fees and of a three-way split 3.6, so every share stays above 0.
/// </summary>
public static class SplitBands
{
    public static IReadOnlyList<SplitList> Standard { get; } = new[]
    {
        Halves("pool201", 100, 200),
        Halves("pool101", 50, 100),
        Halves("pool61", 30, 60),
    };

    public static SplitList? For(IEnumerable<SplitList> lists, string subGameMode) =>
        lists.FirstOrDefault(list => list.name == subGameMode);

    private static SplitList Halves(string subGameMode, int lowerHalfTop, int highestBelowLimit) =>
        new(subGameMode, new[] { new SplitValue(0, lowerHalfTop, 1), new SplitValue(lowerHalfTop + 1, highestBelowLimit, 0) });
}
