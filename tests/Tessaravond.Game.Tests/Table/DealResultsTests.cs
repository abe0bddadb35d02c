/*
 * Feeds result records to a fresh DealResults and checks which it takes, when the deal counts as
 * complete and which seats still owe a result. Take answers with a ResultArrival and gives the
 * record it read through its out parameter.
 */
using Rummy.Winnings;

namespace Tessaravond.Game.Tests.Table;

public class DealResultsTests
{
    /// <summary>
    /// Builds the JSON for a single seat with the game's own writer, so these tests do not depend
    /// on its exact layout.
    /// </summary>
    private static string Record(string uid, string points = "20") =>
        new WinningsData { details = { new Details { uid = uid, name = "Seat " + uid, points = points } } }.ToJson();

    [Theory]
    [InlineData("not json", ResultArrival.Refused)]
    [InlineData("{\"details\":[]}", ResultArrival.Refused)]
    [InlineData("{\"details\":[{\"uid\":\"\"}]}", ResultArrival.NoSeat)]
    public void A_record_that_is_none_or_names_no_seat_is_not_taken(string json, ResultArrival arrival)
    {
        var results = new DealResults();

        Assert.Equal(arrival, results.Take(json, out _));
        Assert.Empty(results.Received.details);
    }

    [Fact]
    public void Each_seat_has_one_result_and_the_deal_is_complete_when_every_counted_seat_has_one()
    {
        var results = new DealResults();

        Assert.Equal(ResultArrival.Taken, results.Take(Record("42"), out var first));
        Assert.Equal(("42", "20"), (first.uid, first.points));
        // A second record for seat 42 is answered with Second and leaves the stored 20 points
        // alone, as the last assertion shows: 20 and 20, not 80.
        Assert.Equal(ResultArrival.Second, results.Take(Record("42", "80"), out _));
        Assert.False(results.IsComplete(2));
        Assert.Equal(ResultArrival.Taken, results.Take(Record("7"), out _));

        Assert.True(results.IsComplete(2));
        Assert.Equal(["20", "20"], results.Received.details.Select(d => d.points));
    }

    [Fact]
    public void A_seat_is_owed_a_result_until_it_sends_one_or_the_host_scores_it_offline()
    {
        var results = new DealResults();
        results.Take(Record("42"), out _);
        results.ScoredOffline("9");

        // Seat 42 sent a record and seat 9 was scored offline, so only seat 7 still owes one.
        Assert.Equal([false, false, true], new[] { "42", "9", "7" }.Select(results.Owes));
    }
}
