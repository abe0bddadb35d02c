/*
 * Pins down the scoring arithmetic and the numbers of each game variant without starting a table.
 * Each case describes a finished hand through the Hand helper, passes it with a VariantRules to
 * ResultPoints.Compute, and compares the points or the flag that empties the groups.
 * VariantNumbers checks the rules object by itself.
 */
using Rummy.Winnings;

namespace Tessaravond.Game.Tests.Table;

public class ResultRulesTests
{
    /// <summary>
    /// Defaults describe a plain losing hand: nothing counted, one card drawn, not dropped, joker
    /// rank 7. A pointsOverride of -1 means no override, because 0 is a real override value. Cases
    /// name just what differs, so changing a default here changes the meaning of many rows.
    /// </summary>
    private static ResultPoints.Hand Hand(int counted = 0, bool dropped = false, int drawn = 1, bool wrongShow = false, bool calling = false,
        bool seatDropped = false, string jokerRank = "7", int pointsOverride = -1) =>
        new(counted, dropped, drawn, wrongShow, calling, seatDropped, jokerRank, pointsOverride);

    /// <summary>
    /// A drop ignores the counted points and depends on drawn: 0 gives the first drop (20, or 25 in
    /// pool201 and 15 in pool61), 1 or more the middle drop at twice that. Counted points stop at
    /// 80, so 95 gives 80. A non-declarer with nothing counted still gets 2, or 3 when twos are the
    /// jokers. A wrong show costs 80, or 60 in pool61, but only together with the dropped flag;
    /// without it the counted 12 stands. The last row gives 40 because the default drawn is 1 and
    /// the drop beats the override.
    /// </summary>
    public static TheoryData<string, ResultPoints.Hand, string, string, int> Cases => new()
    {
        { "declarer with a valid hand", Hand(calling: true), "points", "none", 0 },
        { "counted points capped", Hand(counted: 95), "points", "none", 80 },
        { "perfect hand of a non-declarer", Hand(), "points", "none", 2 },
        { "perfect hand when twos are jokers", Hand(jokerRank: "2"), "points", "none", 3 },
        { "first drop", Hand(counted: 55, dropped: true, drawn: 0, seatDropped: true), "points", "none", 20 },
        { "middle drop", Hand(counted: 55, dropped: true, drawn: 3, seatDropped: true), "points", "none", 40 },
        { "first drop pool201", Hand(dropped: true, drawn: 0), "pool", "pool201", 25 },
        { "middle drop pool201", Hand(dropped: true, drawn: 1), "pool", "pool201", 50 },
        { "first drop pool61", Hand(dropped: true, drawn: 0), "pool", "pool61", 15 },
        { "middle drop pool61", Hand(dropped: true, drawn: 1), "pool", "pool61", 30 },
        { "pool101 uses the common drops", Hand(dropped: true, drawn: 0), "pool", "pool101", 20 },
        { "wrong show by the declarer", Hand(counted: 12, dropped: true, wrongShow: true, calling: true, seatDropped: true), "points", "none", 80 },
        { "wrong show pool61", Hand(counted: 12, dropped: true, wrongShow: true, seatDropped: true), "pool", "pool61", 60 },
        { "wrong show flag without the drop scores counted points", Hand(counted: 12, wrongShow: true), "points", "none", 12 },
        { "last active seat overridden to 0", Hand(counted: 33, calling: true, pointsOverride: 0), "points", "none", 0 },
        { "override ignored after a drop", Hand(counted: 33, dropped: true, seatDropped: true, pointsOverride: 0), "points", "none", 40 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ReportedPoints(string why, ResultPoints.Hand hand, string mode, string subMode, int expected)
    {
        // The second value returned, the empty-groups flag, has its own test below.
        var (points, _) = ResultPoints.Compute(hand, new VariantRules(mode, subMode));
        Assert.True(expected == points, $"{why}: expected {expected}, got {points}");
    }

    [Fact]
    public void AnOverrideEmptiesTheReportedGroups()
    {
        // Both hands count 33, so the override alone decides whether the groups are emptied, even
        // though its value is 0.
        Assert.True(ResultPoints.Compute(Hand(counted: 33, pointsOverride: 0), new VariantRules("points", "none")).EmptyGroups);
        Assert.False(ResultPoints.Compute(Hand(counted: 33), new VariantRules("points", "none")).EmptyGroups);
    }

    /// <summary>
    /// A limit or deal count of 0 means the variant has none. The starting scores of the deals
    /// variants come to 80 for each deal: 2 × 80 = 160 and 3 × 80 = 240.
    /// </summary>
    [Theory]
    [InlineData("pool", "pool201", 201, 0, 0, "201 Pool", "Pools")]
    [InlineData("pool", "pool61", 61, 0, 0, "61 Pool", "Pools")]
    [InlineData("deals", "bestOf2", 0, 2, 160, "2 Deals", "Deals")]
    [InlineData("deals", "bestOf3", 0, 3, 240, "3 Deals", "Deals")]
    [InlineData("points", "none", 0, 0, 0, "", "Point")]
    public void VariantNumbers(string mode, string subMode, int limit, int deals, int startScore, string label, string historyType)
    {
        var rules = new VariantRules(mode, subMode);
        Assert.Equal((limit, deals, startScore, label, historyType), (rules.PoolLimit, rules.DealCount, rules.StartingScore, rules.Label, rules.HistoryGameType));
    }
}
