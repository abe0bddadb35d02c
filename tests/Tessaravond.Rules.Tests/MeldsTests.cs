/*
 * Checks the meld rules on hands written in short notation, which Hands turns into cards for a
 * given wild rank. The cases go from classifying one group, to the value of loose cards, to the
 * points of a whole hand, where the first two rules combine.
 */
using Tessaravond.Rules;

namespace Tessaravond.Rules.Tests;

public class MeldsTests
{
    private const string WholeSuit = "As 2s 3s 4s 5s 6s 7s 8s 9s 10s Js Qs Ks";

    /// <summary>
    /// A whole suit leaves no rank for a further ace or joker to fill. An ace may end a run after
    /// the king but not join king to two, and a wild card in its own place, such as 5s between 4s
    /// and 6s, keeps the run pure.
    /// </summary>
    [Theory]
    [InlineData(WholeSuit, 0, MeldKind.PureSequence)]
    [InlineData(WholeSuit + " As", 0, MeldKind.Invalid)]
    [InlineData(WholeSuit + " JK", 0, MeldKind.Invalid)]
    [InlineData("2s 3s 4s 5s 6s 7s 8s 9s 10s Js Qs Ks JK As", 0, MeldKind.Invalid)]
    [InlineData("2s 3s 4s 5s 6s 7s 8s 9s 10s Js Qs Ks JK", 0, MeldKind.ImpureSequence)]
    [InlineData("Qs Ks As", 0, MeldKind.PureSequence)]
    [InlineData("Ks As 2s", 0, MeldKind.Invalid)]
    [InlineData("Ks As Ah 2h", 0, MeldKind.Invalid)]
    [InlineData("Kh Ah Ad 2d", 0, MeldKind.Invalid)]
    [InlineData("4s 9h 6s", 9, MeldKind.ImpureSequence)]
    [InlineData("4s 5s 6s", 5, MeldKind.PureSequence)]
    [InlineData("7s 7h 7d 7c JK", 0, MeldKind.Set)]
    [InlineData("7s 7s 7h", 0, MeldKind.Invalid)]
    public void A_run_uses_each_rank_once_within_one_suit(string group, int wildRank, MeldKind expected) =>
        Assert.Equal(expected, Melds.Classify(Hands.Cards(group, wildRank)));

    [Theory]
    [InlineData("As Ks Qs", 10 + 10 + 10)]
    [InlineData("2h 10h JK", 12)]
    [InlineData("5d 5d", 10)]
    public void Loose_cards_count_aces_and_courts_ten_and_jokers_nothing(string group, int expected) =>
        Assert.Equal(expected, Melds.Value(Hands.Cards(group)));

    /// <summary>
    /// With one sequence the set still counts: 21 + 10 + 2 = 33. A second sequence excuses it,
    /// leaving 12. With no pure sequence all cards count, 99 here, capped at 80.
    /// </summary>
    [Theory]
    [InlineData("4s 5s 6s | 7h 7d 7c | Kh 2d", 33)]
    [InlineData("4s 5s 6s | 8h 9h JK | 7h 7d 7c | Kh 2d", 12)]
    [InlineData("Ks Kh Kd | Qs Qh Qd | Js Jh Jd | 9c", 80)]
    public void Hand_points_excuse_melds_only_with_a_pure_sequence_and_stop_at_the_cap(string hand, int expected)
    {
        var groups = hand.Split('|').Select(group => Hands.Cards(group)).ToList();
        Assert.Equal(expected, Melds.HandPoints(groups));
    }
}
