namespace Tessaravond.Game.Tests.Cards;

public class HandDealTests
{
    [Fact]
    public void A_dealt_hand_is_spread_by_suit_and_each_group_is_checked()
    {
        using var hand = new HandFixture();

        hand.Deal("Kh 2c 9s As 5d 3c Qh 10d 7s 2s 4h 8c Jh");
        hand.Advance(2);

        Assert.Equal("2c 3c 8c | 5d 10d | 4h Jh Qh Kh | As 2s 7s 9s |  | ", hand.Groups());
        Assert.Equal("Invalid (13) | Invalid (15) | Invalid (34) | Invalid (28) |  | ", hand.Hints());
        Assert.Equal(80, hand.Get(() => hand.Hand.points));
    }
}
