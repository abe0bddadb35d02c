/*
 * Checks that arranging one chosen group sends its cards to their suit groups, in the order clubs,
 * diamonds, hearts, spades.
 */
using Rummy.Cards;

namespace Tessaravond.Game.Tests.Cards;

public class SuitArrangementTests
{
    [Fact]
    public void A_dealt_hand_spreads_into_suit_groups_in_ascending_order()
    {
        var hands = new TestHands();
        var dealt = hands.Hand("| | | | Kh 2c 9s As 5d 3c Qh 10d 7s 2s' JK 4h 8c |");

        // Index 4 is the fifth group, which holds the whole deal; the printed joker has no suit
        // group and stays there.
        var arranged = SuitArrangement.Arrange(dealt, 4);

        Assert.Equal(hands.Hand("2c 3c 8c | 5d 10d | 4h Qh Kh | As 2s' 7s 9s | JK |"), arranged);
    }

    [Fact]
    public void Arranging_a_suit_group_only_reorders_its_own_cards_and_sends_strays_home()
    {
        var hands = new TestHands();
        var hand = hands.Hand("9c 2c 5h | 3d | | | |");

        var arranged = SuitArrangement.Arrange(hand, 0);

        Assert.Equal(hands.Hand("2c 9c | 3d | 5h | | |"), arranged);
    }
}
