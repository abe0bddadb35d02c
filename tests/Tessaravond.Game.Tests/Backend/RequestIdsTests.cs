/*
 * Pins the layout of two ids built from a time and a player id.
 */
using Rummy.Web;

namespace Tessaravond.Game.Tests.Backend;

public sealed class RequestIdsTests
{
    [Theory]
    [InlineData(14, "18122026020509_42")]
    [InlineData(0, "18122026120509_42")]
    [InlineData(9, "18122026090509_42")]
    public void TransactionIdUsesTheTwelveHourClock(int hour, string expected)
    {
        Assert.Equal(expected, RequestIds.TransactionId(new DateTime(2026, 12, 18, hour, 5, 9), "42"));
    }

    [Fact]
    public void RoomIdIsTheUtcTimeToTheMillisecondThenThePlayerId()
    {
        // Reads as 26 12 18, 02 05 09, 123, then player 42.
        Assert.Equal("26121802050912342", RequestIds.TimeBasedRoomId(new DateTime(2026, 12, 18, 2, 5, 9, 123, DateTimeKind.Utc), "42"));
    }
}
