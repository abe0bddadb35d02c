/*
 * Follows a hand through its turn: receiving it, drawing, running into the waiting time, losing
 * it, and showing cards after a declaration. It also covers hands rebuilt from a card list, the
 * sorting switch and the joker badge. HandFixture supplies the client and the fake table, and the
 * tests call the hand's own entry points in the order a turn takes: OnTurnReceived, then
 * OnPickedCard, then GivenTurn. Time is advanced between steps, because layout and the waiting
 * time depend on it.
 */
using Rummy.Cards;
using Tessaravond.Engine;

namespace Tessaravond.Game.Tests.Cards;

public class HandTurnTests
{
    private const string Dealt = "Kh 2c 9s As 5d 3c Qh 10d 7s 2s 4h 8c Jh";

    /// <summary>
    /// The hand tells from its size whether the draw is over: with fourteen cards a new turn counts
    /// as drawn and the closed deck stays dark. The discard spot lights up in both rows.
    /// </summary>
    [Theory]
    [InlineData(13, true)]
    [InlineData(14, false)]
    public void A_turn_lights_the_closed_deck_only_while_a_draw_is_still_allowed(int cards, bool canDraw)
    {
        using var hand = new HandFixture();
        hand.Deal(cards == 14 ? Dealt + " 6c" : Dealt);

        hand.Do(() => hand.Hand.OnTurnReceived());
        hand.Advance(0.5);

        Assert.Equal(canDraw, hand.Get(() => hand.Hand.canPickCard));
        Assert.Equal(!canDraw, hand.Get(() => hand.Hand.pickedCard));
        Assert.Equal(canDraw ? 1.1f : 1f, hand.Get(() => hand.Area.ClosedDeckSpot.Rect.LocalScale.X), 2);
        Assert.Equal(1.1f, hand.Get(() => hand.Area.DiscardSpot.Rect.LocalScale.X), 2);
        Assert.True(hand.Get(() => hand.Area.DiscardSpot.GetComponent<Shadow>()!.Enabled));
        // Holds for the fourteen-card row too: there pickedCard is set, yet Declare stays off and
        // Drop on.
        Assert.False(hand.Get(() => hand.Area.FinishButton.Interactable));
        Assert.True(hand.Get(() => hand.Area.DropButton.Interactable));
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, true, false)]
    public void The_waiting_time_keeps_Declare_for_a_drawn_hand_and_Drop_for_an_undrawn_one(bool drawn, bool declare, bool drop)
    {
        using var hand = new HandFixture();
        hand.Deal(Dealt);
        if (drawn) hand.TurnWithDraw("6c");
        else hand.Do(() => hand.Hand.OnTurnReceived());

        // Past the turn time but still inside the waiting time, as the active waiting panel
        // confirms. The test below uses 60 to get beyond both.
        hand.Advance(35);

        Assert.True(hand.Get(() => hand.Hand.waitingForTurn!.ActiveSelf));
        Assert.Equal(declare, hand.Get(() => hand.Area.FinishButton.Interactable));
        Assert.Equal(drop, hand.Get(() => hand.Area.DropButton.Interactable));
    }

    [Theory]
    [InlineData("another seat's turn")]
    [InlineData("the player dropped")]
    [InlineData("the waiting time ran out")]
    public void A_turn_that_ends_without_a_draw_leaves_the_closed_deck_and_the_discard_spot_unlit(string ending)
    {
        using var hand = new HandFixture();
        hand.Deal(Dealt);
        hand.Do(() => hand.Hand.OnTurnReceived());
        hand.Advance(0.5);

        if (ending == "the waiting time ran out") hand.Advance(60);
        else if (ending == "the player dropped") hand.Do(() => hand.Hand.OnDropPlayer());
        // Runs for all three endings, so a drop or a timeout is followed by the turn passing on,
        // and that must not light the spots again.
        hand.Do(() => hand.Hand.GivenTurn());
        hand.Advance(0.5);

        foreach (var spot in new[] { hand.Area.ClosedDeckSpot, hand.Area.DiscardSpot })
        {
            Assert.Equal(1f, hand.Get(() => spot.Rect.LocalScale.X), 2);
            Assert.False(hand.Get(() => spot.GetComponent<Shadow>()!.Enabled), spot.Name + " still glows after " + ending);
        }
    }

    /// <summary>
    /// 6c goes to the fifth group, not to the other clubs. The second card meets a turn whose draw
    /// is spent: 6d appears in no group and the turn counter stays at 1.
    /// </summary>
    [Fact]
    public void A_drawn_card_joins_the_fifth_group_once_and_a_second_one_is_refused()
    {
        using var hand = new HandFixture();
        hand.Deal(Dealt);

        hand.TurnWithDraw("6c");
        hand.Do(() => hand.Hand.OnPickedCard(hand.Hands.Card("6d")));
        hand.Advance(1);

        Assert.Equal("2c 3c 8c | 5d 10d | 4h Jh Qh Kh | As 2s 7s 9s | 6c | ", hand.Groups());
        Assert.Equal(1, hand.Get(() => hand.Hand.turnCounter));
        Assert.Same(hand.CardOf("6c").Node, hand.Get(() => hand.Hand.lastPickedCard));
        Assert.True(hand.Get(() => hand.Area.FinishButton.Interactable));
        Assert.False(hand.Get(() => hand.Area.DropButton.Interactable));
    }

    [Fact]
    public void A_placeholder_arriving_as_a_dealt_drawn_restored_or_discarded_card_is_refused()
    {
        using var hand = new HandFixture();
        var placeholder = hand.Hands.Catalogue.CardAt(0, 14)!;
        // Sent ahead of the deal, so a placeholder that was accepted would show up as a fourteenth
        // card in the count below.
        hand.Do(() => hand.Hand.OnCardReceived(placeholder));
        hand.Deal(Dealt);

        hand.Do(() =>
        {
            hand.Hand.OnTurnReceived();
            hand.Hand.OnPickedCard(placeholder);
            hand.Area.DiscardPile.OnDroppedCard(placeholder);
        });
        hand.Advance(1);
        Assert.Equal(13, hand.Get(() => hand.Hand.GetCardsCounting()));
        // A refused card must not use up the draw, or the player would be stuck in a turn with
        // nothing drawn.
        Assert.True(hand.Get(() => hand.Hand.canPickCard));
        Assert.Empty(hand.Get(() => hand.Area.DiscardPile.droppedCards.ToList()));

        // Fourteen entries of which thirteen are real. If the placeholder counted, the hand would
        // look drawn and pickedCard would be true.
        hand.Do(() => hand.Hand.ResetCards(new List<CardDetails>(hand.Hands.Group(Dealt)) { placeholder }));
        hand.Advance(5);
        Assert.Equal(13, hand.Get(() => hand.Hand.GetCardsCounting()));
        Assert.False(hand.Get(() => hand.Hand.pickedCard));
    }

    [Fact]
    public void Points_follow_the_groups_and_are_announced()
    {
        using var hand = new HandFixture();
        hand.Deal("4s 5s 6s 8h 9h 10h 7c 7d 7h Kd 2c 3d 5c");

        // Spreading by suit breaks up the three sevens. Hearts become 7-8-9-10 and spades 4-5-6,
        // both pure at 0; clubs cost 2+5+7 = 14 and diamonds 3+7+10 = 20, together 34.
        Assert.Equal("Points: 34", hand.Get(() => hand.Hand.pointsText!.Text));
        // Last is used because points may be sent more than once while the hand settles; the final
        // figure has to match the label.
        Assert.Equal(34, hand.Table.SentPoints.Last());
        Assert.Equal("Pure Sequence (0)", hand.Get(() => hand.Area.Groups[2].stripHint!.Text));
        Assert.Equal("Invalid (20)", hand.Get(() => hand.Area.Groups[1].stripHint!.Text));
    }

    /// <summary>
    /// "Asha" is the fake table's local nickname, so the first row is the player's own declaration.
    /// A player still in the deal who did not declare gets time to group the cards first.
    /// </summary>
    [Theory]
    [InlineData("Asha", false, true)]
    [InlineData("Ravi", true, true)]
    [InlineData("Ravi", false, false)]
    public void A_declaration_shows_this_hand_at_once_for_the_declarer_or_a_dropped_seat_else_after_20_seconds(string declarer, bool dropped, bool atOnce)
    {
        using var hand = new HandFixture();
        hand.Deal(Dealt);
        hand.Table.LocalSeatDropped = dropped;

        hand.Do(() => hand.Hand.OnShowCardsReceived(declarer));
        hand.Advance(1);
        Assert.Equal(atOnce ? 1 : 0, hand.Table.Count("ShowCards"));
        Assert.Equal(!atOnce, hand.Get(() => hand.Hand.cardsShowedPanel!.ActiveSelf));

        hand.Advance(20);
        // After 21 seconds the count is 1 in all rows: the delayed show has happened, and a hand
        // shown at once is not shown again.
        Assert.Equal(1, hand.Table.Count("ShowCards"));
        if (!atOnce) Assert.Equal("Ravi has declared. Group your cards and declare", hand.Get(() => hand.Hand.cardsShowedName!.Text));
    }

    [Fact]
    public void A_rebuilt_hand_is_laid_out_and_arranged_again_and_keeps_the_drawn_card_role()
    {
        using var hand = new HandFixture();
        hand.Deal(Dealt);

        hand.Do(() =>
        {
            hand.Hand.ResetCards(hand.Hands.Group("Kh 2c 9s As 5d 3c Qh 10d 7s 2s 4h 8c Jh 6c"));
            // This first name is given in the same step as the rebuild; the drawn-card role is
            // checked after the second call, which uses the name of 6c.
            hand.Hand.SetLastPickedCard("999");
        });
        hand.Advance(5);
        hand.Do(() => hand.Hand.SetLastPickedCard(hand.Hands.Card("6c").name));
        hand.Advance(1.5);

        // Unlike a card drawn in a turn, 6c is sorted in with the clubs, since the whole list is
        // laid out afresh. The role survives that, so DestroyLastPickCard can still find and
        // remove it.
        Assert.Equal("2c 3c 6c 8c | 5d 10d | 4h Jh Qh Kh | As 2s 7s 9s |  | ", hand.Groups());
        Assert.True(hand.Get(() => hand.Hand.pickedCard));
        Assert.Same(hand.CardOf("6c").Node, hand.Get(() => hand.Hand.lastPickedCard));

        hand.Do(() => hand.Hand.DestroyLastPickCard());
        hand.Advance(1.5);
        Assert.Equal("2c 3c 8c | 5d 10d | 4h Jh Qh Kh | As 2s 7s 9s |  | ", hand.Groups());
    }

    [Fact]
    public void Switching_sorting_on_arranges_every_group_and_switching_it_off_changes_nothing()
    {
        using var hand = new HandFixture();
        // Set before the deal so that the hand starts with sorting off; RefreshUi later brings the
        // switch's picture into line with the stored value.
        hand.Do(() => ClientContext.Current.Settings.SetInt("AutoSortCards", 0));
        hand.Deal(Dealt);
        hand.TurnWithDraw("6c");
        var toggle = hand.Area.SortToggle;
        hand.Do(() => toggle.RefreshUi());
        Assert.Same(hand.Get(() => toggle.sortOff), hand.Get(() => toggle.image!.Sprite));

        hand.Do(() => toggle.ToggleSort());
        hand.Advance(2);
        // The fallback is the opposite of the expected value here and below, so a setting that was
        // never stored fails the check.
        Assert.Equal(1, hand.Get(() => ClientContext.Current.Settings.GetInt("AutoSortCards", 0)));
        // Sorting works inside each group: 6c stays alone in the fifth and does not join the
        // clubs.
        Assert.Equal("2c 3c 8c | 5d 10d | 4h Jh Qh Kh | As 2s 7s 9s | 6c | ", hand.Groups());

        hand.Do(() => toggle.ToggleSort());
        hand.Advance(2);
        Assert.Equal(0, hand.Get(() => ClientContext.Current.Settings.GetInt("AutoSortCards", 1)));
        Assert.Equal("2c 3c 8c | 5d 10d | 4h Jh Qh Kh | As 2s 7s 9s | 6c | ", hand.Groups());
        Assert.Same(hand.Get(() => toggle.sortOff), hand.Get(() => toggle.image!.Sprite));
    }

    [Fact]
    public void Only_wild_jokers_wear_the_badge_and_a_second_sorting_hook_removes_itself()
    {
        // Sevens are wild here. They carry the badge and the joker version of their face, while
        // the printed joker goes without a badge.
        using var hand = new HandFixture("7");
        hand.Deal("7s 7h JK 9s As 5d 3c Qh 10d 2s 4h 8c Jh");

        Assert.True(hand.Get(() => hand.CardOf("7s").Badge!.ActiveSelf));
        Assert.False(hand.Get(() => hand.CardOf("JK").Badge!.ActiveSelf));
        Assert.False(hand.Get(() => hand.CardOf("9s").Badge!.ActiveSelf));
        Assert.Same(hand.Hands.Card("7h").jokerSprite, hand.Get(() => hand.CardOf("7h").cardImage!.Sprite));

        var second = hand.Get(() => hand.Area.Root.CreateChild("Second").AddComponent<SortingCards>());
        // The second hook is given time to run before the check. The shared instance must still be
        // the first one, and the newcomer must be gone.
        hand.Advance(0.2);
        Assert.Same(hand.Area.Sorting, hand.Get(() => SortingCards.instance));
        Assert.True(hand.Get(() => second.IsDestroyed));
    }
}
