/*
 * Checks the Rummy.Cards meld rules with tables of hands written in TestHands notation. Each hand
 * test builds a TestHands, which marks the wild joker rank, turns the text into cards and passes
 * them to one MeldRules method. The tables go from single groups (sequences, reading order, sets,
 * consecutive ranks) to the points of whole hands. No state is carried between cases, so a row can
 * be added or run alone.
 */
using Rummy.Cards;

namespace Tessaravond.Game.Tests.Cards;

/// <summary>
/// The catalogue is built inside the test rather than held in a field, because marking a wild joker
/// changes it and the rows use different joker ranks.
/// </summary>
public class MeldRulesTests
{
    /// <summary>
    /// A wild card may stand for itself: with 5 wild, 6s 4s 5s stays pure because the 5 sits in its
    /// own place, while 4s 7h 6s with 7 wild is impure because 7h stands in for the 5. The ace
    /// closes a run at either end but cannot link them, so Ks As 2s is invalid. Js Qs As fails even
    /// with K wild, since no king is in the group to fill the gap.
    /// </summary>
    [Theory]
    [InlineData("4s 5s 6s", null, MeldKind.PureSequence)]
    [InlineData("6s 4s 5s", "5", MeldKind.PureSequence)]
    [InlineData("4s 7h 6s", "7", MeldKind.ImpureSequence)]
    [InlineData("4s JK 6s", null, MeldKind.ImpureSequence)]
    [InlineData("As 2s 3s", null, MeldKind.PureSequence)]
    [InlineData("Qs Ks As", null, MeldKind.PureSequence)]
    [InlineData("Js Qs Ks As", null, MeldKind.PureSequence)]
    [InlineData("Ks As 2s", null, MeldKind.Invalid)]
    [InlineData("Ks JK As", null, MeldKind.ImpureSequence)]
    [InlineData("10s JK Qs Ks As", null, MeldKind.ImpureSequence)]
    [InlineData("Js Qs As", "K", MeldKind.Invalid)]
    [InlineData("Qs Ks As", "Q", MeldKind.PureSequence)]
    [InlineData("Qs Ks Ah", null, MeldKind.Invalid)]
    [InlineData("2h 3h 4h 5h JK JK'", null, MeldKind.ImpureSequence)]
    [InlineData("8s 9s 10s 3d", "3", MeldKind.ImpureSequence)]
    [InlineData("4s 5h 6s", null, MeldKind.Invalid)]
    [InlineData("5s 5s' 6s", null, MeldKind.Invalid)]
    [InlineData("4s 5s", null, MeldKind.Invalid)]
    [InlineData("JK 7h JK'", "7", MeldKind.ImpureSequence)]
    [InlineData("Ks Qs Js 10s 9s 8s 7s 6s 5s 4s 3s 2s As", null, MeldKind.PureSequence)]
    public void Sequences_are_read_with_the_ace_low_or_high_and_jokers_filling_gaps(string group, string? jokerRank, MeldKind expected)
    {
        var hands = new TestHands(jokerRank);
        Assert.Equal(expected, MeldRules.Classify(hands.Group(group)));
    }

    /// <summary>
    /// Jokers go into gaps first and any left over go to the end, so 3c JK 4c 6c reads 3c 4c JK 6c.
    /// A gap too wide for its joker is still laid out: 5s JK 8s. With two wild threes in 3c' 4c 3c
    /// 5c, the first one given takes the natural place and the other trails as a joker.
    /// </summary>
    [Theory]
    [InlineData("5s 3s 2s 6s 4s 7s", null, "2s 3s 4s 5s 6s 7s")]
    [InlineData("As Ks Qs", null, "Qs Ks As")]
    [InlineData("3s As 2s", null, "As 2s 3s")]
    [InlineData("8s JK 5s", null, "5s JK 8s")]
    [InlineData("JK 9h 10h", null, "9h 10h JK")]
    [InlineData("7h 6s 8s", "7", "6s 7h 8s")]
    [InlineData("3c 4c 5c", "3", "3c 4c 5c")]
    [InlineData("4c 5c 3c", "3", "3c 4c 5c")]
    [InlineData("3c JK 4c 6c", "3", "3c 4c JK 6c")]
    [InlineData("3c' 4c 3c 5c", "3", "3c' 4c 5c 3c")]
    [InlineData("8c 3c 9c", "3", "8c 9c 3c")]
    [InlineData("Kc Ac Qc", "A", "Qc Kc Ac")]
    public void A_run_is_laid_out_as_it_reads_with_jokers_in_its_gaps(string group, string? jokerRank, string expected)
    {
        var cards = new TestHands(jokerRank).Group(group);
        var order = MeldRules.RunReadingOrder(cards, c => c);
        // The expected cards come from a second catalogue, so the comparison rests on their ids
        // and not on object identity.
        Assert.Equal(new TestHands(jokerRank).Group(expected).Select(c => c.Id), order.Select(c => c.Id));
    }

    /// <summary>
    /// Here the ace must count as 1 although jokers are present: Ac 2c JK JK' reads as A 2 3 4, and
    /// in Ah JK JK' 4h the jokers become 2 and 3. Reading the ace as high would leave the two or
    /// four unreachable.
    /// </summary>
    [Theory]
    [InlineData("Ac 2c JK JK'")]
    [InlineData("Ad 2d JK JK'")]
    [InlineData("Ah 2h JK JK'")]
    [InlineData("As 2s JK JK'")]
    [InlineData("Ad 2d 3d JK")]
    [InlineData("Ah JK JK' 4h")]
    public void An_ace_and_two_read_low_with_jokers_above_them_in_every_suit(string group)
    {
        var hands = new TestHands();
        Assert.Equal(MeldKind.ImpureSequence, MeldRules.Classify(hands.Group(group)));
    }

    /// <summary>
    /// In 3s 5s 6s with 6 wild, the six would fit naturally after the five, but that leaves the 4
    /// open; it has to be spent as the 4 instead. Off-suit wild cards work too, as 9c and 9d do
    /// beside Ah.
    /// </summary>
    [Theory]
    [InlineData("3s 5s 6s", "6")]
    [InlineData("As JK JK'", null)]
    [InlineData("Ah 9c 9d", "9")]
    public void A_joker_fills_a_gap_even_when_it_could_also_extend_the_run(string group, string? jokerRank)
    {
        var hands = new TestHands(jokerRank);
        Assert.True(MeldRules.CheckSequence(hands.Group(group)));
    }

    /// <summary>
    /// The order of the cards matters. With 9 wild, 7s 9h 7h fails because the joker has already
    /// taken hearts when 7h arrives, yet 7s 7h 9h passes. Sorting the group before the check would
    /// break one of these two rows. A printed joker may also join four sevens that already fill the
    /// four suits.
    /// </summary>
    [Theory]
    [InlineData("7s 7h 7d", null, true)]
    [InlineData("7s 7s' 7h", null, false)]
    [InlineData("7s 7h JK", null, true)]
    [InlineData("7s 7h 7d 7c JK", null, true)]
    [InlineData("7s 9h 7h", "9", false)]
    [InlineData("7s 7h 9h", "9", true)]
    [InlineData("JK 7s 7h", null, true)]
    [InlineData("7s 7h 8d", null, false)]
    [InlineData("7s 7h", null, false)]
    public void Sets_need_one_rank_in_distinct_suits_and_jokers_take_up_their_suit(string group, string? jokerRank, bool expected)
    {
        var hands = new TestHands(jokerRank);
        Assert.Equal(expected, MeldRules.CheckSet(hands.Group(group)));
    }

    /// <summary>
    /// The ace comes first in its rows, as its value of 1 sorts it. As Qs Ks passes because the
    /// cards after the ace end at the king; As 10s Js stops at the jack and fails.
    /// </summary>
    [Theory]
    [InlineData("As Qs Ks", true)]
    [InlineData("As Js Qs Ks", true)]
    [InlineData("As 2s 3s", true)]
    [InlineData("As 3s 4s", false)]
    [InlineData("As 10s Js", false)]
    [InlineData("4s 5s 6h", false)]
    [InlineData("4s 4s' 5s", false)]
    public void Consecutive_ranks_allow_the_ace_to_jump_only_to_a_king(string group, bool expected)
    {
        var hands = new TestHands();
        Assert.Equal(expected, MeldRules.IsConsecutive(hands.Group(group)));
    }

    /// <summary>
    /// These values give the order of ranks and are not points: a king is 13 here but costs 10 in a
    /// hand.
    /// </summary>
    [Theory]
    [InlineData("A", 1)]
    [InlineData("7", 7)]
    [InlineData("10", 10)]
    [InlineData("J", 11)]
    [InlineData("Q", 12)]
    [InlineData("K", 13)]
    [InlineData("JOKER", 0)]
    [InlineData("", 0)]
    public void Rank_values(string groupNumber, int expected) =>
        Assert.Equal(expected, MeldRules.GetGroupNumberValue(groupNumber));

    /// <summary>
    /// With 4s 5s 6s as the sole sequence, the set of sevens still counts: 21 + 10 + 2 = 33. A
    /// second sequence, pure or not, excuses the set as well and leaves 12. Without a pure one
    /// nothing is excused, so 8h 9h JK | 4s 5s costs 8 + 9 + 0 + 4 + 5 = 26. Jokers cost 0, and 99
    /// points of unsequenced cards are cut to 80.
    /// </summary>
    [Theory]
    [InlineData("4s 5s 6s | 7h 7d 7c | Kh 2d", null, 33)]
    [InlineData("4s 5s 6s | 8h 9h JK | 7h 7d 7c | Kh 2d", null, 12)]
    [InlineData("4s 5s 6s | 8h 9h 10h | 7h 7d 7c | Kh 2d", null, 12)]
    [InlineData("4s 5s 6s | 8h 9h 10h | 7h 7d 7c | 3c 4c 5c", null, 0)]
    [InlineData("8h 9h JK | 4s 5s", null, 26)]
    [InlineData("Ks Kh Kd | Qs Qh Qd | Js Jh Jd | 9c", null, 80)]
    [InlineData("4s 5h 9s | 2c 2d", "2", 18)]
    [InlineData("JK JK' | 5s 9d 9h", "9", 5)]
    [InlineData("", null, 0)]
    public void Hand_points_excuse_melds_only_with_a_pure_sequence_and_stop_at_80(string hand, string? jokerRank, int expected)
    {
        var hands = new TestHands(jokerRank);
        Assert.Equal(expected, MeldRules.HandPoints(hands.Hand(hand)));
    }

    /// <summary>
    /// The result covers the first group alone; the others merely decide whether it is excused. The
    /// sevens cost 21 beside one pure sequence and 0 once 8h 9h JK adds a second, while Kh 2d never
    /// enters the sum. Nine court cards make 90, cut to 80.
    /// </summary>
    [Theory]
    [InlineData("7h 7d 7c | 4s 5s 6s | Kh 2d", 21)]
    [InlineData("7h 7d 7c | 4s 5s 6s | 8h 9h JK", 0)]
    [InlineData("8h 9h JK | Kh Kd Kc", 17)]
    [InlineData("Ks Kh Kd Qs Qh Qd Js Jh Jd | 2c", 80)]
    public void Group_points_count_the_first_group_against_the_rest(string hand, int expected)
    {
        // The first group is left out of the list of others, so it is not offered twice as a
        // sequence.
        var groups = new TestHands().Hand(hand);
        Assert.Equal(expected, MeldRules.GetPoints(groups[0], groups.Skip(1).ToList()));
    }
}
