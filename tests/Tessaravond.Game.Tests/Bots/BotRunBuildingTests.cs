/*
 * Pins how bots turn loose cards into runs, working on plain card ids. Each test lays out up to
 * four groups, numbered from 1, then either makes a single ManageCards pass over one group or lets
 * BotRunChain repeat passes until nothing more is due. Results are read back from the same
 * BotHand: the order of its groups, its sequenced flags and NeededCard. A pass that returns true
 * asks for another, so the single trade and the bounded chain of re-runs are checked separately.
 */
using Rummy.Bots;
using static Tessaravond.Game.Tests.Bots.BotCards;

namespace Tessaravond.Game.Tests.Bots;

public class BotRunBuildingTests
{
    /// <summary>
    /// Id 14 belongs to no suit, so 12 13 15 is broken and 57 cannot bridge 13 and 15. In 12 13 57
    /// the joker can stand for 11, while 27 29 57 30 would need it as 28, between two suits. 2 57 5
    /// lacks two cards and has one joker.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 3, 4 }, true)]
    [InlineData(new[] { 2, 57, 4 }, true)]
    [InlineData(new[] { 57, 2, 3 }, true)]
    [InlineData(new[] { 4, 2, 3, 5 }, true)]
    [InlineData(new[] { 12, 13, 15 }, false)]
    [InlineData(new[] { 12, 13, 57 }, true)]
    [InlineData(new[] { 13, 15, 57 }, false)]
    [InlineData(new[] { 27, 29, 57, 30 }, false)]
    [InlineData(new[] { 44, 57, 46, 47 }, true)]
    [InlineData(new[] { 2, 57, 5 }, false)]
    [InlineData(new[] { 5, 5, 6 }, false)]
    public void A_group_of_consecutive_ids_is_a_run_and_the_printed_joker_fills_one_place_inside_a_suit(int[] ids, bool isRun)
    {
        var hand = Hand(ids);

        BotRunBuilder.ManageCards(hand, 1);

        Assert.Equal(isRun, hand.IsSequenced(1));
    }

    [Fact]
    public void A_card_that_mends_the_break_trades_places_and_the_routine_asks_to_run_again()
    {
        // The run breaks after 5, so 6 is fetched from group 2 and 9, the first card past the
        // break, is given for it. Each traded card lands at the end of its new group, which is why
        // the expected order is 5 10 6 and not sorted.
        var hand = Hand(new[] { 5, 9, 10 }, new[] { 6, 30, 31 });

        var rerun = BotRunBuilder.ManageCards(hand, 1);

        Assert.True(rerun);
        Assert.Equal(new[] { 5, 10, 6 }, Ids(hand.Group(1)));
        Assert.Equal(new[] { 30, 31, 9 }, Ids(hand.Group(2)));
        Assert.Empty(hand.NeededCard);

        // Sorted as 5 6 10, the break moves to the last card: 9 is one below it and comes back, with no further re-run.
        Assert.False(BotRunBuilder.ManageCards(hand, 1));
        Assert.Equal(new[] { 5, 6, 9 }, Ids(hand.Group(1)));
        Assert.Equal(new[] { 7 }, hand.NeededCard);
    }

    [Fact]
    public void A_break_at_the_last_card_trades_without_a_rerun_and_still_waits_for_the_card()
    {
        var hand = Hand(new[] { 5, 6, 9 }, new[] { 7, 30, 44 });

        var rerun = BotRunBuilder.ManageCards(hand, 1);

        Assert.False(rerun);
        Assert.Equal(new[] { 5, 6, 7 }, Ids(hand.Group(1)));
        Assert.Equal(new[] { 7 }, hand.NeededCard);

        // The completed 5 6 7 is passed over once more before its sequenced flag is read.
        BotRunBuilder.ManageCards(hand, 1);
        Assert.True(hand.IsSequenced(1));
    }

    [Fact]
    public void Without_a_useful_card_elsewhere_nothing_moves_and_the_next_id_is_wanted()
    {
        var hand = Hand(new[] { 5, 6, 9 }, new[] { 20, 30, 44 }, new[] { 2, 17, 50 }, new[] { 52, 53, 36, 37 });

        BotRunChain.RunToRest(hand);

        Assert.Equal(new[] { 5, 6, 9 }, Ids(hand.Group(1)));
        Assert.Contains(7, hand.NeededCard);
    }

    [Fact]
    public void A_sequenced_group_keeps_its_cards_out_of_trades()
    {
        var hand = Hand(new[] { 5, 6, 9 }, new[] { 7, 8, 9 });
        // Group 2 gets no pass here, so its flag is set by hand; unflagged, its 7 would be just
        // the card 5 6 9 waits for.
        hand.MarkSequenced(2);

        BotRunBuilder.ManageCards(hand, 1);

        Assert.Equal(new[] { 7, 8, 9 }, Ids(hand.Group(2)));
    }

    [Fact]
    public void Trading_the_same_two_cards_back_and_forth_stops_within_the_rerun_budget()
    {
        // 5 6 6 9 takes a 5 for its second 6, then the 6 back for a 5, for ever unless the re-runs are bounded.
        var hand = Hand(new[] { 5, 30, 44 }, Array.Empty<int>(), Array.Empty<int>(), new[] { 5, 6, 6, 9 });
        var due = new Queue<int>();
        var reruns = 0;
        // Re-runs are queued and counted instead of run at once, and the loop below ends only when
        // the chain stops asking for more.
        void Schedule(int group) { reruns++; due.Enqueue(group); }

        BotRunChain.Run(hand, 4, Schedule);
        while (due.Count > 0) BotRunChain.Run(hand, due.Dequeue(), Schedule);

        Assert.Equal(BotHand.RerunsPerRearrangement, reruns);
        Assert.Equal(7, hand.CardCount);
    }

    [Fact]
    public void Four_runs_declare_once_however_often_the_chain_runs()
    {
        var hand = Hand(new[] { 2, 3, 4 }, new[] { 16, 17, 18 }, new[] { 30, 31, 32 }, new[] { 44, 45, 46, 47 });

        Assert.True(BotRunChain.RunToRest(hand));
        // The four groups are still sequenced here, yet the answer is false: true reports the
        // declaration itself, which happens once.
        Assert.False(BotRunChain.RunToRest(hand));
        Assert.True(hand.AllSequenced);
    }

    [Fact]
    public void Dealt_cards_fill_three_groups_of_three_and_the_rest_goes_to_group_four()
    {
        var hand = new BotHand();
        foreach (var card in Many(Enumerable.Range(1, 13).ToArray())) hand.ReceiveDealtCard(card);

        Assert.Equal(new[] { 3, 3, 3, 4 }, Enumerable.Range(1, 4).Select(g => hand.Group(g).Count));
    }

    [Theory]
    [InlineData(new[] { 13, 7, 57 }, false, 17)]
    [InlineData(new[] { 13, 7, 57 }, true, 0)]
    [InlineData(new[] { 13, 12, 11, 10, 9, 27, 26, 25, 24 }, false, 80)]
    public void Points_count_the_cards_outside_runs_capped_at_eighty(int[] ids, bool sequenced, int points)
    {
        // All ids go into group 1. 13 counts 10, 7 counts 7 and the joker nothing, giving 17; the
        // nine cards of the last row add up to 89 and are capped at 80.
        var hand = Hand(ids);
        if (sequenced) hand.MarkSequenced(1);

        Assert.Equal(points, BotHand.CapPoints(hand.UncappedPoints()));
    }
}
