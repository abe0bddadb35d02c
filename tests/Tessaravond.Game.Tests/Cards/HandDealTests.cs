/*
 * Checks what a freshly dealt hand looks like: its groups, strip hints, points and controls.
 * HandFixture feeds cards to the hand and then calls ShowCardsPlayer, which starts the layout;
 * time must be advanced before the outcome is read.
 */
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
        // Each figure is the sum of its group, with the ace and court cards at ten: 2+3+8 = 13,
        // 5+10 = 15, 4+10+10+10 = 34, 10+2+7+9 = 28. One stray card spoils a group, so 4h makes
        // the J-Q-K run invalid too.
        Assert.Equal("Invalid (13) | Invalid (15) | Invalid (34) | Invalid (28) |  | ", hand.Hints());
        // The four groups add up to 90, but a hand's points stop at 80.
        Assert.Equal(80, hand.Get(() => hand.Hand.points));
    }

    [Fact]
    public void The_action_buttons_and_the_points_appear_only_once_the_hand_is_laid_out()
    {
        using var hand = new HandFixture();
        var controls = new[] { hand.Area.DropButton.Node, hand.Area.GroupButton.Node, hand.Area.DiscardButton.Node, hand.Area.FinishButton.Node, hand.Area.SortToggle.Node, hand.Hand.pointsText!.Node };

        hand.Do(() =>
        {
            // The cards are handed over without Deal, which would also call ShowCardsPlayer and
            // leave no moment to see the controls hidden.
            foreach (var card in hand.Hands.Group("Kh 2c 9s As 5d 3c Qh 10d 7s 2s 4h 8c Jh")) hand.Hand.OnCardReceived(card);
        });
        hand.Advance(1);
        Assert.All(controls, c => Assert.False(hand.Get(() => c.ActiveInHierarchy), c.Name + " shows before the deal"));

        hand.Do(() => hand.Hand.ShowCardsPlayer());
        hand.Advance(3);
        Assert.All(controls, c => Assert.True(hand.Get(() => c.ActiveInHierarchy), c.Name + " is missing after the deal"));
        Assert.Equal("Points: " + hand.Get(() => hand.Hand.points), hand.Get(() => hand.Hand.pointsText!.Text));
    }

    /// <summary>A fourteen-card hand squeezes its groups; a three-card run keeps its reading order and every strip's text inside its strip.</summary>
    [Fact]
    public void A_squeezed_hand_keeps_its_runs_in_reading_order_and_its_strip_texts_inside_their_strips()
    {
        using var hand = new HandFixture(jokerRank: "3");
        // The clubs arrive in falling order and the three is the wild rank. In its natural place
        // it still counts as a plain card, so 3c 4c 5c is pure and costs 0.
        hand.Deal("5c 4c 3c Qd Kd Ah 8h 9h 10h Qh 5s 8s Qs");
        hand.TurnWithDraw("10h'");

        Assert.StartsWith("3c 4c 5c | ", hand.Groups());
        Assert.StartsWith("Pure Sequence (0) | ", hand.Hints());
        foreach (var group in hand.Area.Groups)
        {
            var (text, width, box) = hand.Get(() => (group.stripHint!.Text, group.stripHint.Layout.Width, group.stripHint.Rect.Size.X));
            Assert.True(width <= box + 0.5f, $"'{text}' is {width} wide in a strip of {box}");
        }
    }
}
