/*
 * Checks what passes from one deal to the next: pool points and who is put out by them, which
 * players are carried on, and the identity and starting score of a bot. Players builds the input
 * list with ids u0, u1 and so on, in the order of the scores given.
 */
using Rummy.Bots;
using Rummy.Modes;
using Rummy.Network;
using Rummy.Winnings;

namespace Tessaravond.Game.Tests.Modes;

public class MatchCarryTests
{
    private static List<PlayerDetail> Players(params int[] scores) =>
        scores.Select((s, i) => new PlayerDetail { userId = "u" + i, lastGameScore = s, isActive = true }).ToList();

    [Fact]
    public void Pool_points_put_a_player_out_at_the_limit_and_only_those_below_it_are_carried()
    {
        // With a limit of 101, 85 + 16 = 101 puts u0 out, while 84 + 16 = 100 keeps u1 in. The
        // deals variant carries all three, even the one now inactive.
        var players = Players(85, 84, 10);
        MatchCarry.AddPoolPoints(players[0], 16, 101);
        MatchCarry.AddPoolPoints(players[1], 16, 101);

        Assert.Equal((101, false), (players[0].lastGameScore, players[0].isActive));
        Assert.Equal((100, true), (players[1].lastGameScore, players[1].isActive));
        Assert.Equal(2, MatchCarry.PlayersBelowLimit(players, 101));
        Assert.Equal(new[] { "u1", "u2" }, MatchCarry.PlayersForNextDeal(players, new VariantRules("pool", "pool101")).Select(p => p.userId));
        Assert.Equal(3, MatchCarry.PlayersForNextDeal(players, new VariantRules("deals", "bestOf2")).Count);
    }

    /// <summary>
    /// Deals variants start at 80 chips per deal, so bestOf3 gives 3 x 80 = 240 and bestOf2 gives
    /// 160; pool and points start from zero.
    /// </summary>
    [Theory]
    [InlineData("deals", "bestOf3", 240)]
    [InlineData("deals", "bestOf2", 160)]
    [InlineData("pool", "pool61", 0)]
    [InlineData("points", "none", 0)]
    public void A_bot_takes_its_slot_number_and_the_variant_starting_score(string mode, string subMode, int score)
    {
        var bot = BotIdentity.Seat(2, new VariantRules(mode, subMode));

        Assert.Equal(("Bot 2", "_Bot_2", true, true, score), (bot.name, bot.userId, bot.isBot, bot.isActive, bot.lastGameScore));
        Assert.True(BotIdentity.IsBotUserId(bot.userId));
    }
}
