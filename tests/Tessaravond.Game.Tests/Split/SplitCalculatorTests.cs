/*
 * Checks the split arithmetic with plain numbers and no table: each carried score earns its band's
 * value, the fee is paid per point above the lowest value, and the rest of the pot is shared
 * equally. Hand-made bands give exact sums, while the standard bands are checked for gaps,
 * overlaps and order.
 */
using Rummy.Split;

namespace Tessaravond.Game.Tests.Split;

public class SplitCalculatorTests
{
    private static List<SplitPlayer> Players(params int[] carried) =>
        carried.Select((points, i) => new SplitPlayer { userId = "u" + i, points = points }).ToList();

    /// <summary>
    /// Looks up by id because Calculate can leave the list in a different order from the input.
    /// </summary>
    private static decimal AmountOf(List<SplitPlayer> players, string userId) => players.Single(p => p.userId == userId).amount;

    [Fact]
    public void The_player_further_from_the_limit_takes_the_fee_per_band_above_the_lowest_and_an_equal_part_of_the_rest()
    {
        // The pot is 100 × 6 less 10%, so 540. Carrying 90 earns 3 and 150 earns 1, which is 2 and
        // 0 above the lowest. So u1 gets 200 first, and the remaining 340 gives 170 to each.
        var bands = new SplitList("pool201", new[] { new SplitValue(0, 100, 3), new SplitValue(101, 200, 1) });
        var players = Players(150, 90);
        var pot = SplitCalculator.Pot(100m, connectedPlayers: 6, commissionPercent: 10m);

        SplitCalculator.Calculate(players, bands, 100m, pot);

        Assert.Equal(540m, pot);
        Assert.Equal(370m, AmountOf(players, "u1"));
        Assert.Equal(170m, AmountOf(players, "u0"));
        Assert.Equal(new[] { 2, 0 }, players.Select(p => p.score));
    }

    [Fact]
    public void Players_in_equal_bands_share_the_pot_equally()
    {
        var players = Players(30, 35, 39);

        SplitCalculator.Calculate(players, SplitBands.For(SplitBands.Standard, "pool201"), 100m, 300m);

        Assert.All(players, p => Assert.Equal(100m, p.amount));
    }

    [Fact]
    public void Band_payments_never_pay_out_more_than_the_pot()
    {
        // Uncapped, the two low scores would take 4 × 100 each, 800 from a pot of 360.
        var bands = new SplitList("pool201", new[] { new SplitValue(0, 50, 4), new SplitValue(51, 200, 0) });
        var players = Players(5, 10, 190);

        SplitCalculator.Calculate(players, bands, 100m, 360m);

        Assert.Equal(360m, players.Sum(p => p.amount));
        Assert.All(players, p => Assert.True(p.amount >= 0));
    }

    [Theory]
    [InlineData("pool201", 201)]
    [InlineData("pool101", 101)]
    [InlineData("pool61", 61)]
    public void Every_score_below_a_limit_falls_in_exactly_one_band_and_nearer_the_limit_never_scores_more(string subMode, int limit)
    {
        var bands = SplitBands.For(SplitBands.Standard, subMode)!;

        var scores = Enumerable.Range(0, limit).Select(bands.ScoreFor).ToList();

        // Single fails both on a gap and on an overlap between bands.
        Assert.All(Enumerable.Range(0, limit), p => Assert.Single(bands.splitValues, band => band.Holds(p)));
        // Equality with the sorted copy means the scores never rise as the points do.
        Assert.Equal(scores.OrderByDescending(s => s), scores);
        Assert.Equal(0, scores[^1]);
        Assert.True(scores[0] > 0);
    }
}
