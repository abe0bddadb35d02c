/*
 * Covers the life of one split proposal: when it may be offered, who may accept it, and that the
 * local credit can be claimed only once. ThreeWay builds a fresh proposal for each test that needs
 * one, since accepting and claiming change its state.
 */
using Rummy.Split;

namespace Tessaravond.Game.Tests.Split;

public class SplitProposalTests
{
    private static SplitProposal ThreeWay()
    {
        var proposal = new SplitProposal();
        var players = new[] { ("a", 30), ("b", 120), ("c", 190) }.Select(p => new SplitPlayer { userId = p.Item1, points = p.Item2 });
        proposal.Propose(players, SplitBands.For(SplitBands.Standard, "pool201"), 100m, 540m);
        return proposal;
    }

    /// <summary>
    /// With three left, four connected is the smallest table that qualifies; one or four left is
    /// refused even with six connected.
    /// </summary>
    [Theory]
    [InlineData(2, 2, true)]
    [InlineData(3, 4, true)]
    [InlineData(3, 3, false)]
    [InlineData(4, 6, false)]
    [InlineData(1, 6, false)]
    public void A_split_is_offered_to_two_players_or_to_three_at_a_table_of_four_people_or_more(int remaining, int connected, bool offered)
    {
        Assert.Equal(offered, SplitProposal.IsOffered(remaining, connected));
    }

    [Fact]
    public void The_split_completes_only_when_every_named_player_has_accepted_once()
    {
        var proposal = ThreeWay();

        Assert.True(proposal.Accept("a"));
        Assert.False(proposal.Accept("a"));
        Assert.False(proposal.Accept("stranger"));
        Assert.True(proposal.Accept("b"));
        Assert.False(proposal.EveryoneAccepted);
        Assert.True(proposal.Accept("c"));
        Assert.True(proposal.EveryoneAccepted);
    }

    [Fact]
    public void The_local_share_is_claimed_for_credit_once()
    {
        var proposal = ThreeWay();

        Assert.True(proposal.TryClaimCredit());
        Assert.False(proposal.TryClaimCredit());
        // The first player is one fee ahead, so 540 − 100 leaves 440, or 146.666… each. Shares are
        // cut to two decimals, leaving 0.02 unpaid.
        Assert.Equal(new[] { 246.66m, 146.66m, 146.66m }, proposal.splitPlayers.Select(p => p.amount));
    }
}
