/*
 * Covers the choices a bot makes in one turn: whether to take the open card, which card to
 * discard, and whether a discard pair sent by a peer can be used. A discard is described by two
 * numbers, firstRand picking among the groups not yet sequenced and secRand a card inside that
 * group. The picked card is the last one of group 4 and moves into the gap the discard leaves.
 */
using Rummy.Bots;
using static Tessaravond.Game.Tests.Bots.BotCards;

namespace Tessaravond.Game.Tests.Bots;

public class BotTurnDecisionTests
{
    /// <summary>
    /// 3 4 5 has no break, so its first card goes even though the random index points at 5. In 57 8
    /// 20 the joker stays and 20, the last misfit, goes.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 4, 9 }, 0, 9)]
    [InlineData(new[] { 3, 4, 5 }, 2, 3)]
    [InlineData(new[] { 57, 8, 20 }, 0, 20)]
    [InlineData(new[] { 1, 2, 3 }, 1, 1)]
    [InlineData(new[] { 13, 1, 30 }, 0, 30)]
    public void The_discard_is_the_last_card_that_breaks_the_run_from_the_first(int[] group, int randomIndex, int discarded)
    {
        var cards = Many(group);

        Assert.Equal(discarded, int.Parse(BotDiscard.ChooseCard(cards, cards[randomIndex]).name));
    }

    [Fact]
    public void The_picked_card_takes_the_place_of_the_discard_in_its_group()
    {
        var hand = Hand(new[] { 2, 3, 4 }, new[] { 16, 20, 30 }, new[] { 31, 40, 50 }, new[] { 44, 45, 46, 51, 17 });
        hand.MarkSequenced(1);

        // Group 1 is sequenced, so firstRand 0 means group 2. Counting from 16, the last misfit is
        // 30, and 17 takes its place.
        var discarded = BotDiscard.Apply(hand, firstRand: 0, secRand: 0);

        Assert.Equal(30, int.Parse(discarded.name));
        Assert.Equal(new[] { 16, 20, 17 }, Ids(hand.Group(2)));
        Assert.Equal(new[] { 44, 45, 46, 51 }, Ids(hand.Group(4)));
    }

    [Fact]
    public void A_discard_from_group_four_leaves_the_picked_card_there()
    {
        var hand = Hand(new[] { 2, 3, 4 }, new[] { 16, 17, 18 }, new[] { 30, 31, 32 }, new[] { 44, 45, 46, 51, 9 });
        foreach (var g in new[] { 1, 2, 3 }) hand.MarkSequenced(g);

        var discarded = BotDiscard.Apply(hand, firstRand: 0, secRand: 4);

        Assert.Equal(9, int.Parse(discarded.name));
        Assert.Equal(new[] { 44, 45, 46, 51 }, Ids(hand.Group(4)));
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 4, true)]
    [InlineData(1, 5, false)]
    [InlineData(2, 0, false)]
    [InlineData(-1, 0, false)]
    public void A_discard_pair_from_a_peer_must_name_an_open_group_and_one_of_its_cards(int firstRand, int secRand, bool valid)
    {
        // Only groups 2 and 4 are open, so firstRand may be 0 or 1. Group 4 has five cards, which
        // makes secRand 4 its last valid index and 5 one too many.
        var hand = Hand(new[] { 2, 3, 4 }, new[] { 16, 20, 30 }, new[] { 31, 32, 33 }, new[] { 44, 45, 46, 51, 17 });
        hand.MarkSequenced(1);
        hand.MarkSequenced(3);

        Assert.Equal(valid, BotDiscard.IsValidPair(hand, firstRand, secRand));
    }

    [Fact]
    public void The_open_card_is_taken_when_wanted_and_never_when_it_is_a_wild_joker()
    {
        var seven = Card(7);
        var wildSeven = Card(7);
        wildSeven.isJoker = true;

        Assert.True(BotDrawDecision.TakesOpenCard(new[] { 7 }, seven));
        Assert.False(BotDrawDecision.TakesOpenCard(new[] { 8 }, seven));
        Assert.False(BotDrawDecision.TakesOpenCard(new[] { 7 }, wildSeven));
        Assert.False(BotDrawDecision.TakesOpenCard(new[] { 7 }, null));
    }
}
