/*
 * Checks the result record built for a bot at the end of a round: its groups, its run marks and
 * its points. The tests share one hand worth 71, and BotResult.Build returns the record together
 * with the same points as a number.
 */
using Rummy.Bots;
using Rummy.Winnings;
using static Tessaravond.Game.Tests.Bots.BotCards;

namespace Tessaravond.Game.Tests.Bots;

public class BotResultTests
{
    private static BotHand SeventyOnePoints()
    {
        // three kings, two queens, 6, 6, 5, 2 and 2 outside runs: 71, and one run that does not count.
        var hand = Hand(new[] { 2, 3, 4 }, new[] { 13, 27, 41 }, new[] { 12, 26, 20 }, new[] { 6, 5, 16, 30 });
        hand.MarkSequenced(1);
        return hand;
    }

    [Theory]
    [InlineData(BotResult.NoOverride, 3, 71, false)]
    [InlineData(BotResult.NoOverride, 0, 35, false)]
    [InlineData(0, 3, 0, true)]
    [InlineData(30, 0, 15, true)]
    public void The_record_carries_the_groups_and_points_halved_for_a_bot_that_never_picked(int pointsOverride, int picked, int points, bool emptied)
    {
        var (record, reported) = BotResult.Build(SeventyOnePoints(), "_Bot_2", "Bot 2", pointsOverride, picked);

        Assert.Equal(points, reported);
        Assert.Equal(points.ToString(), record.points);
        Assert.Equal(("_Bot_2", "Bot 2", false), (record.uid, record.name, record.isDropped));
        Assert.Equal(emptied, record.Groups.All(g => g.Count == 0));
        if (!emptied) Assert.Equal(new[] { "2", "3", "4" }, record.group1);
        // The run mark stays even when an override has emptied the groups.
        Assert.True(record.group1Sequenced);
        Assert.Empty(record.group5);
        Assert.False(record.group5Sequenced);
    }

    [Fact]
    public void The_record_survives_its_json_form()
    {
        var (record, _) = BotResult.Build(SeventyOnePoints(), "_Bot_0", "Bot 0", BotResult.NoOverride, 1);
        var data = new WinningsData { details = { record } };

        Assert.True(WinningsData.TryParse(data.ToJson(), out var back));
        // The ids come back as text in their unsorted order.
        Assert.Equal(new[] { "6", "5", "16", "30" }, back.details[0].group4);
    }
}
