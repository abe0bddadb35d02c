/*
 * Checks the ranking of a finished deal and the money worked out from its points, with no table or
 * server involved. A small local record is ranked through three selectors, for points, toss number
 * and whether the player dropped. The last test follows one deal's points through to the formatted
 * amounts.
 */
using Rummy.Winnings;

namespace Tessaravond.Game.Tests.Table;

public class DealRankingTests
{
    /// <summary>
    /// Dropped defaults to false, so a test names it only for players who left the deal.
    /// </summary>
    private sealed record Card(string Name, int Points, int OrderBy, bool Dropped = false);

    private static DealRanking.Outcome<Card> Rank(params Card[] cards) => DealRanking.Rank(cards, c => c.Points, c => c.OrderBy, c => c.Dropped);

    [Fact]
    public void LowestUndroppedWinsAndDisplayIsByDescendingTossNumber()
    {
        // Player b wins with 0 points and c has the most with 80. The toss numbers 12, 9 and 5 put
        // c first on display, so the display order does not depend on the points.
        var outcome = Rank(new Card("a", 20, 5, Dropped: true), new Card("b", 0, 9), new Card("c", 80, 12));
        Assert.Equal("b", outcome.Winner!.Name);
        Assert.Equal("c", outcome.Most!.Name);
        Assert.Equal(new[] { "c", "b", "a" }, outcome.Display.Select(c => c.Name));
    }

    [Fact]
    public void ADropWithFewerPointsDoesNotWin()
    {
        // The dropper's 20 points are fewer than the declarer's 25, but a dropped player is passed
        // over when the winner is chosen.
        var outcome = Rank(new Card("dropper", 20, 3, Dropped: true), new Card("declarer", 25, 4));
        Assert.Equal("declarer", outcome.Winner!.Name);
    }

    [Fact]
    public void TiesGoToTheEarlierPosition()
    {
        // Earlier cards are held by descending toss number, the newest last: among equal lowest points
        // the earlier card with the higher toss number wins; among equal highest the last one is X.
        var outcome = Rank(new Card("high", 10, 9), new Card("low", 10, 2), new Card("newest", 10, 14));
        Assert.Equal("high", outcome.Winner!.Name);
        Assert.Equal("newest", outcome.Most!.Name);
    }

    [Fact]
    public void EveryoneDroppedLeavesNoWinner()
    {
        // Winner is null here even though "a" has the lowest points, so callers have to allow for
        // a deal without one.
        Assert.Null(Rank(new Card("a", 20, 1, Dropped: true), new Card("b", 40, 2, Dropped: true)).Winner);
    }

    [Fact]
    public void PointsMoneyOfAThreePlayerDeal()
    {
        // The losers' 20 and 80 points at 0.5 each make 50, and 15 percent commission leaves 42.5.
        // Their own debits of 10 and 40 add up to the same 50.
        var points = new[] { 0, 20, 80 };
        var gross = PointsSettlement.WinnerGross(points, 0, 0.5m);
        Assert.Equal(50m, gross);
        Assert.Equal("42.5", MoneyText.Format(PointsSettlement.LessCommission(gross, 15m)));
        Assert.Equal(new[] { "10", "40" }, new[] { 20, 80 }.Select(p => MoneyText.Format(PointsSettlement.LoserDebit(p, 0.5m))));
    }
}
