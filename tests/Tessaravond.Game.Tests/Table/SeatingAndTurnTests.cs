/*
 * Tests the pure functions that decide who sits where, who deals and whose turn comes next.
 * SeatArrangement sorts the players into one shared order and rotates it for each client, while
 * TurnOrder walks seat indices in a circle.
 */
using Rummy.Animation;
using Rummy.Network;

namespace Tessaravond.Game.Tests.Table;

public class SeatingAndTurnTests
{
    private static PlayerDetail Player(string id, int toss = 0) => new() { userId = id, name = "P" + id, isActive = true, turnCardNumber = toss };

    [Fact]
    public void EachClientSitsAtSeatZeroWithTheOthersInTheSameRotation()
    {
        var entries = new[] { Player("30", toss: 9), Player("100", toss: 14), Player("2", toss: 4) };
        string Seats(List<PlayerDetail> sorted, string me) => string.Join(",", SeatArrangement.FromLocalPlayer(sorted, me).Select(e => e.userId));

        // Both results are the same circle entered at different points, so neighbours agree on
        // every client.
        var byId = SeatArrangement.ByUserId(entries);
        Assert.Equal("100,2,30", Seats(byId, "100"));
        Assert.Equal("2,30,100", Seats(byId, "2"));

        // Toss numbers 4, 9, 14 sort ascending to 2, 30, 100; starting from 30, the circle wraps
        // round to 2.
        var byToss = SeatArrangement.ByTossCard(entries);
        Assert.Equal("2,30,100", string.Join(",", byToss.Select(e => e.userId)));
        Assert.Equal("30,100,2", Seats(byToss, "30"));
    }

    /// <summary>
    /// In the four-seat rows the first player sits one index before the dealer, wrapping round:
    /// dealer 2 gives 1 and dealer 0 gives 3. In the two-seat row both are seat 1.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 0, 0, 3)]
    [InlineData(4, 2, 4, 2, 1)]
    [InlineData(4, 5, 4, 0, 3)]
    [InlineData(2, 3, 4, 1, 1)]
    public void DealerAndFirstPlayerFollowTheTurnOffset(int count, int turnOffset, int carried, int dealer, int first) =>
        Assert.Equal((dealer, first), SeatArrangement.DealerAndFirst(count, turnOffset, carried));

    [Theory]
    [InlineData(1, true, 4)]
    [InlineData(4, false, 1)]
    [InlineData(5, true, 0)]
    [InlineData(0, false, 5)]
    public void TurnSkipsSeatsOutOfTheDeal(int current, bool clockwise, int expected)
    {
        // Seats 2 and 3 are out, so 1 steps up to 4 and 4 steps down to 1; 5 and 0 wrap round the
        // ends.
        var active = new[] { true, true, false, false, true, true };
        Assert.Equal(expected, TurnOrder.NextActive(current, 6, clockwise, i => active[i]));
    }

    /// <summary>
    /// With nobody active, the search must stop after a bounded walk and return the seat it started
    /// from.
    /// </summary>
    [Fact]
    public void TurnSearchEndsWhenNoSeatIsActive() => Assert.Equal(2, TurnOrder.NextActive(2, 6, true, _ => false));

    [Fact]
    public void FirstTurnReachesTheTossWinnerWithoutPassingIt()
    {
        Assert.Equal(3, TurnOrder.StepUntil(2, 6, true, i => i == 3));
        // The starting seat is tested before any step, so a match there returns at once.
        // NextActive differs: it moves on from an active current seat.
        Assert.Equal(2, TurnOrder.StepUntil(2, 6, true, i => i == 2));
    }
}
