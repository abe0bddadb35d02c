/*
 * Checks the scoring rules of pool and deals as plain static calls, without a table or client:
 * when a player is out, what follows a deal, how chips move and how large a prize is.
 */
using Rummy.Modes;

namespace Tessaravond.Game.Tests.Modes;

public class MatchRulesTests
{
    /// <summary>
    /// Reaching the limit is enough: 85 + 16 = 101 is out, while 84 + 16 = 100 plays on.
    /// </summary>
    [Theory]
    [InlineData(85, 16, 101, true)]
    [InlineData(84, 16, 101, false)]
    [InlineData(200, 1, 201, true)]
    [InlineData(45, 15, 61, false)]
    public void A_pool_player_is_out_once_the_carried_score_reaches_the_limit(int before, int points, int limit, bool isOut)
    {
        Assert.Equal(isOut, PoolMatchRules.IsOut(before + points, limit));
    }

    /// <summary>
    /// The row (2, 2) has nobody out yet, so play goes on without an offer.
    /// </summary>
    [Theory]
    [InlineData(3, 6, PoolDealOutcome.GoesOnWithSplitOffer)]
    [InlineData(2, 6, PoolDealOutcome.GoesOnWithSplitOffer)]
    [InlineData(4, 6, PoolDealOutcome.GoesOn)]
    [InlineData(2, 2, PoolDealOutcome.GoesOn)]
    [InlineData(1, 6, PoolDealOutcome.MatchEnds)]
    [InlineData(0, 6, PoolDealOutcome.MatchEnds)]
    public void A_pool_match_offers_a_split_to_two_or_three_players_left_at_a_larger_table(int below, int maxPlayers, PoolDealOutcome outcome)
    {
        Assert.Equal(outcome, PoolMatchRules.AfterDeal(below, maxPlayers));
    }

    [Fact]
    public void Deals_chips_move_from_the_highest_scorer_to_every_other_player()
    {
        // Two players of bestOf2: 30 and 0 points; three players: 0, 12, 40.
        Assert.Equal(new[] { 130, 190 }, new[] { DealsMatchRules.ChipsAfterDeal(160, true, 30), DealsMatchRules.ChipsAfterDeal(160, false, 30) });
        // The last argument is the deal's highest score, not the player's own. The player with 12
        // points therefore gains 40 as well, going from 160 to 200.
        var three = new[] { (0, false), (12, false), (40, true) }.Select(p => DealsMatchRules.ChipsAfterDeal(160, p.Item2, 40));
        Assert.Equal(new[] { 200, 200, 120 }, three);
    }

    [Theory]
    [InlineData(1, 2, false)]
    [InlineData(2, 2, true)]
    [InlineData(2, 3, false)]
    [InlineData(3, 3, true)]
    public void A_deals_match_ends_after_its_number_of_deals(int played, int deals, bool ended)
    {
        Assert.Equal(ended, DealsMatchRules.HasEnded(played, deals));
    }

    /// <summary>
    /// The stake is multiplied by the seats counted, 100 × 6 and 100 × 2, with no commission taken
    /// off at this stage.
    /// </summary>
    [Fact]
    public void Prizes_count_every_seat_in_pool_and_only_the_people_in_deals()
    {
        Assert.Equal(600m, PoolMatchRules.Prize(100m, maxPlayers: 6));
        Assert.Equal(200m, DealsMatchRules.Prize(100m, stakedSeats: 2));
    }
}
