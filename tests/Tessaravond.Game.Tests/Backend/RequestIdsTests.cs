/*
 * Pins the text form of transaction ids and room names, which are made without a server or a
 * table.
 */
using Rummy.Web;

namespace Tessaravond.Game.Tests.Backend;

public sealed class RequestIdsTests
{
    /// <summary>
    /// The hour is written in two digits without AM or PM: 14 becomes 02, 0 becomes 12 and 9
    /// becomes 09.
    /// </summary>
    [Theory]
    [InlineData(14, "18122026020509_42")]
    [InlineData(0, "18122026120509_42")]
    [InlineData(9, "18122026090509_42")]
    public void TransactionIdUsesTheTwelveHourClock(int hour, string expected)
    {
        Assert.Equal(expected, RequestIds.TransactionId(new DateTime(2026, 12, 18, hour, 5, 9), "42"));
    }

    [Fact]
    public void RoomNamesAreDigitsAPersonCanTypeAndNeverRepeat()
    {
        var names = Enumerable.Range(0, 1000).Select(_ => RequestIds.RoomName()).ToList();

        Assert.All(names, name => Assert.Matches("^[0-9]{20}$", name));
        Assert.Equal(names.Count, names.Distinct().Count());
    }
}
