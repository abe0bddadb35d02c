/*
 * Exercises what a player does to a laid-out hand: selecting, grouping, dragging, discarding and
 * dropping a card for the declaration. A test deals through HandFixture, optionally starts a turn
 * with a drawn card, acts by click, drag or direct call, and advances time so that the movement
 * settles. It then reads the six groups as text, along with the hints, the buttons or the calls
 * logged by FakeHandTable. Reads and direct calls run inside the client through Get and Do.
 */
using System.Numerics;
using Rummy.Cards;
using Tessaravond.Engine;

namespace Tessaravond.Game.Tests.Cards;

public class HandEditingTests
{
    /// <summary>
    /// Spreads to "2c 3c 8c | 5d 10d | 4h Jh Qh Kh | As 2s 7s 9s |  | ". The expected texts below
    /// start from this, with the fifth and sixth groups empty.
    /// </summary>
    private const string Dealt = "Kh 2c 9s As 5d 3c Qh 10d 7s 2s 4h 8c Jh";

    [Fact]
    public void A_tap_raises_a_card_and_a_second_tap_lowers_it()
    {
        using var hand = new HandFixture();
        hand.Deal(Dealt);
        var nine = hand.CardOf("9s");

        hand.Host.Click(hand.Client, hand.PathOf(nine) + "/Face");
        hand.Advance(0.5);
        Assert.True(hand.Get(() => nine.selected));
        // A raised face has a negative Y, so the lift is compared with its sign turned.
        Assert.Equal(-Card.SelectedLift, hand.Get(() => nine.Face!.Rect.AnchoredPosition.Y), 3);

        hand.Host.Click(hand.Client, hand.PathOf(nine) + "/Face");
        hand.Advance(0.5);
        Assert.False(hand.Get(() => nine.selected));
        Assert.Equal(0, hand.Get(() => nine.Face!.Rect.AnchoredPosition.Y), 3);
    }

    /// <summary>
    /// Both conditions are needed: with no draw a selected card is not enough, and after a draw
    /// neither none nor two will do.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "9s" }, false)]
    [InlineData(true, new string[0], false)]
    [InlineData(true, new[] { "9s" }, true)]
    [InlineData(true, new[] { "9s", "2c" }, false)]
    public void The_discard_button_needs_the_drawn_card_and_exactly_one_selected_card(bool drawn, string[] selected, bool enabled)
    {
        using var hand = new HandFixture();
        hand.Deal(Dealt);
        if (drawn) hand.TurnWithDraw("6c");
        else hand.Do(() => hand.Hand.OnTurnReceived());

        hand.Select(selected);

        Assert.Equal(enabled, hand.Get(() => hand.Area.DiscardButton.Interactable));
    }

    /// <summary>
    /// The story text steers the test through StartsWith and EndsWith, so rewording a row can
    /// silently skip its step.
    /// </summary>
    [Theory]
    [InlineData("selected, then drawn without sorting", true)]
    [InlineData("drawn and selected, then the turn passed", false)]
    [InlineData("drawn and selected, then discarded", false)]
    [InlineData("drawn and selected, then the waiting time ran out", false)]
    public void The_discard_button_follows_the_turn_as_well_as_the_selection(string story, bool enabled)
    {
        using var hand = new HandFixture();
        hand.Deal(Dealt);
        if (story.StartsWith("selected"))
        {
            // Sorting is off before the draw so that 9s is still selected when 6c arrives. The
            // button must then react to the draw itself, as no selection follows it.
            hand.Do(() => ClientContext.Current.Settings.SetInt(ToggleAutoSort.SettingKey, 0));
            hand.Select("9s");
            hand.TurnWithDraw("6c");
        }
        else
        {
            hand.TurnWithDraw("6c");
            hand.Select("9s");
        }

        if (story.EndsWith("the turn passed")) hand.Do(() => hand.Hand.GivenTurn());
        if (story.EndsWith("discarded")) hand.Do(() => hand.Area.DiscardButton.OnClick.Invoke());
        // Long enough to use up both the turn and the waiting time after it.
        if (story.EndsWith("ran out")) hand.Advance(60);
        hand.Advance(1);

        Assert.Equal(enabled, hand.Get(() => hand.Area.DiscardButton.Interactable));
    }

    /// <summary>
    /// The rows sit on both sides of each limit: one and five cards are refused, two and four
    /// accepted. The state is read before and after the turn arrives, because grouping does not
    /// depend on the turn.
    /// </summary>
    [Theory]
    [InlineData(new string[0], false)]
    [InlineData(new[] { "9s" }, false)]
    [InlineData(new[] { "9s", "2c" }, true)]
    [InlineData(new[] { "9s", "2c", "Kh", "5d" }, true)]
    [InlineData(new[] { "9s", "2c", "Kh", "5d", "Jh" }, false)]
    public void The_group_button_is_enabled_exactly_with_two_to_four_selected_cards_in_or_out_of_turn(string[] selected, bool enabled)
    {
        using var hand = new HandFixture();
        hand.Deal(Dealt);

        hand.Select(selected);
        hand.Advance(0.2);
        Assert.Equal(enabled, hand.Get(() => hand.Area.GroupButton.Interactable));

        hand.Do(() => hand.Hand.OnTurnReceived());
        hand.Advance(0.2);
        Assert.Equal(enabled, hand.Get(() => hand.Area.GroupButton.Interactable));
    }

    [Fact]
    public void Grouping_the_selected_cards_leaves_the_group_button_disabled_again()
    {
        using var hand = new HandFixture();
        hand.Deal(Dealt);
        hand.Select("Jh", "Qh", "Kh");
        hand.Advance(0.2);

        // A real click on the button's path, so the button must be enabled for the grouping to
        // happen. Moving the cards clears the selection, and with none selected the button goes
        // off again.
        hand.Host.Click(hand.Client, hand.Get(() => hand.Area.GroupButton.Node.Path));
        hand.Advance(1.5);

        Assert.Equal("2c 3c 8c | 5d 10d | 4h | As 2s 7s 9s |  | Jh Qh Kh", hand.Groups());
        Assert.False(hand.Get(() => hand.Area.GroupButton.Interactable));
    }

    /// <summary>
    /// One card or five leave the hand as it was. Otherwise the sixth group is filled although the
    /// fifth is empty too, because the search takes the last empty one. The cards may come from
    /// different groups, as As and 10d do.
    /// </summary>
    [Theory]
    [InlineData(new[] { "9s" }, "2c 3c 8c | 5d 10d | 4h Jh Qh Kh | As 2s 7s 9s |  | ")]
    [InlineData(new[] { "2c", "3c", "8c", "5d", "10d" }, "2c 3c 8c | 5d 10d | 4h Jh Qh Kh | As 2s 7s 9s |  | ")]
    [InlineData(new[] { "Jh", "Qh", "Kh" }, "2c 3c 8c | 5d 10d | 4h | As 2s 7s 9s |  | Jh Qh Kh")]
    [InlineData(new[] { "As", "10d" }, "2c 3c 8c | 5d | 4h Jh Qh Kh | 2s 7s 9s |  | As 10d")]
    public void Grouping_gathers_two_to_four_selected_cards_into_the_last_empty_group(string[] selected, string expected)
    {
        using var hand = new HandFixture();
        hand.Deal(Dealt);

        hand.Select(selected);
        hand.Do(() => hand.Area.CreateGroup.DoCreateGroup());
        hand.Advance(1.5);

        Assert.Equal(expected, hand.Groups());
    }

    [Fact]
    public void With_no_group_free_grouping_fills_the_first_group_and_sends_its_cards_where_the_selected_came_from()
    {
        using var hand = new HandFixture();
        hand.Deal(Dealt);
        // The drawn 6c takes the fifth group and the J-Q-K run then takes the sixth, which leaves
        // no group empty for the second grouping.
        hand.TurnWithDraw("6c");
        hand.Select("Jh", "Qh", "Kh");
        hand.Do(() => hand.Area.CreateGroup.DoCreateGroup());
        hand.Advance(1.5);
        Assert.Equal("2c 3c 8c | 5d 10d | 4h | As 2s 7s 9s | 6c | Jh Qh Kh", hand.Groups());

        hand.Select("5d", "10d");
        hand.Do(() => hand.Area.CreateGroup.DoCreateGroup());
        hand.Advance(1.5);

        // The first and second groups have changed places: 5d 10d went to the first, whose 2c 3c
        // 8c went to where the diamonds had been. Both arrive in reverse order, and the hints move
        // with them. A group of one card, like 4h, has an empty hint.
        Assert.Equal("10d 5d | 8c 3c 2c | 4h | As 2s 7s 9s | 6c | Jh Qh Kh", hand.Groups());
        Assert.Equal("Invalid (15) | Invalid (13) |  | Invalid (28) |  | Pure Sequence (0)", hand.Hints());
    }

    [Fact]
    public void A_pure_sequence_formed_in_one_group_excuses_the_impure_sequence_shown_in_another()
    {
        using var hand = new HandFixture();
        hand.Deal("8h 9h JK 3s Js Qs Ks 2c 5d 7c 3d 4c 10c");
        hand.Select("8h", "9h", "JK");
        hand.Do(() => hand.Area.CreateGroup.DoCreateGroup());
        hand.Advance(1.5);
        // No pure sequence exists yet, so the impure one still costs its cards: 8 + 9, with the
        // joker at 0.
        Assert.Equal("Sequence (17)", hand.Get(() => hand.Area.Groups[5].stripHint!.Text));

        hand.Select("Js", "Qs", "Ks");
        hand.Do(() => hand.Area.CreateGroup.DoCreateGroup());
        hand.Advance(1.5);

        Assert.Equal("2c 4c 7c 10c | 3d 5d |  | 3s | Js Qs Ks | 8h 9h JK", hand.Groups());
        // Nothing in the last group has changed, yet its 17 has become 0, because the pure J-Q-K
        // elsewhere now covers it. A change in one group must therefore refresh the hints of the
        // others.
        Assert.Equal("Invalid (23) | Invalid (8) |  |  | Pure Sequence (0) | Sequence (0)", hand.Hints());
        // 23 for the clubs, 8 for the diamonds and 3 for the lone 3s, which counts although its
        // strip shows nothing.
        Assert.Equal(34, hand.Get(() => hand.Hand.points));
    }

    /// <summary>
    /// The fraction is the pointer's place across the target group. Over 4h Jh Qh Kh, 0.05 lands
    /// before 4h, 0.3 after it and 0.97 behind Kh. The last row moves 2c within its own group,
    /// where it stays behind 8c, so a drop is not sorted again.
    /// </summary>
    [Theory]
    [InlineData("10d", 2, 0.3f, "2c 3c 8c | 5d | 4h 10d Jh Qh Kh | As 2s 7s 9s |  | ")]
    [InlineData("10d", 2, 0.05f, "2c 3c 8c | 5d | 10d 4h Jh Qh Kh | As 2s 7s 9s |  | ")]
    [InlineData("10d", 2, 0.97f, "2c 3c 8c | 5d | 4h Jh Qh Kh 10d | As 2s 7s 9s |  | ")]
    [InlineData("2c", 0, 0.9f, "3c 8c 2c | 5d 10d | 4h Jh Qh Kh | As 2s 7s 9s |  | ")]
    public void A_dragged_card_lands_in_the_slot_under_the_pointer(string card, int group, float across, string expected)
    {
        using var hand = new HandFixture();
        hand.Deal(Dealt);
        var target = hand.Area.Groups[group];
        var point = hand.Get(() =>
        {
            var rect = target.Rect.WorldRect;
            return new Vector2(rect.X + rect.Width * across, rect.Y + 30);
        });

        DragTo(hand, hand.CardOf(card), point);
        hand.Advance(1.5);

        Assert.Equal(expected, hand.Groups());
        // The hints are worked out afresh from the rules for the groups as they now stand, so a
        // strip left stale by the drag fails.
        Assert.Equal(hand.Get(() => MeldRulesText(hand)), hand.Hints());
    }

    [Fact]
    public void A_drag_released_over_nothing_returns_the_card_unselected()
    {
        using var hand = new HandFixture();
        hand.Deal(Dealt);
        var nine = hand.CardOf("9s");
        var start = hand.Get(() => nine.Node.Rect.WorldRect.Center);

        // A point that lies over neither a group nor a drop spot.
        DragTo(hand, nine, new Vector2(270, 200));
        hand.Advance(1);

        Assert.Equal(Dealt.Split(' ').Length, hand.Get(() => hand.Hand.GetCardsCounting()));
        Assert.Same(hand.Area.Groups[3], hand.Get(() => nine.Group));
        Assert.Equal(start, hand.Get(() => nine.Node.Rect.WorldRect.Center));
        Assert.False(hand.Get(() => nine.selected));
    }

    /// <summary>
    /// Both ways must end alike: 9s on the pile, one entry of each kind at the table and the turn
    /// given up. The False in the discard marks it as an ordinary one, not the last drop before a
    /// show.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_discard_by_drag_or_button_is_announced_recorded_and_put_on_the_pile(bool byDrag)
    {
        using var hand = new HandFixture();
        hand.Deal(Dealt);
        hand.TurnWithDraw("6c");
        var nine = hand.CardOf("9s");

        if (byDrag) DragTo(hand, nine, hand.Get(() => hand.Area.DiscardSpot.Rect.WorldRect.Center));
        else
        {
            hand.Select("9s");
            hand.Do(() => hand.Area.DiscardButton.OnClick.Invoke());
        }
        hand.Advance(1);

        var nineRecord = hand.Hands.Card("9s");
        Assert.Same(nineRecord, hand.Get(() => hand.Area.DiscardPile.GetCardFromDroppedDak(false)));
        Assert.Equal(new[] { ("42", nineRecord.name, false) }, hand.Table.Discards);
        Assert.Equal(1, hand.Table.Count("ForwardTurn"));
        Assert.Equal(1, hand.Table.Count("RecordDiscard(0," + nineRecord.name + ")"));
        Assert.Equal(1, hand.Table.Count("AddDiscardHistory"));
        Assert.Equal(1, hand.Table.Count("Sound Drop Card"));
        // Fourteen cards after the draw, less the one discarded.
        Assert.Equal(13, hand.Get(() => hand.Hand.GetCardsCounting()));
        Assert.False(hand.Get(() => hand.Hand.myTurn || hand.Hand.pickedCard));
    }

    [Fact]
    public void Without_the_drawn_card_a_drag_onto_the_discard_spot_changes_nothing()
    {
        using var hand = new HandFixture();
        hand.Deal(Dealt);
        // The turn has come but nothing has been drawn, so a discard would leave twelve cards. The
        // drag must be refused even though the spot is the right one.
        hand.Do(() => hand.Hand.OnTurnReceived());

        DragTo(hand, hand.CardOf("9s"), hand.Get(() => hand.Area.DiscardSpot.Rect.WorldRect.Center));
        hand.Advance(1);

        Assert.Empty(hand.Table.Discards);
        Assert.Equal(13, hand.Get(() => hand.Hand.GetCardsCounting()));
    }

    [Fact]
    public void A_card_dropped_on_the_show_spot_is_discarded_face_up_for_the_declaration_without_passing_the_turn()
    {
        using var hand = new HandFixture();
        hand.Deal(Dealt);
        hand.TurnWithDraw("6c");

        DragTo(hand, hand.CardOf("6c"), hand.Get(() => hand.Area.ShowSpot.Rect.WorldRect.Center));
        hand.Advance(0.5);
        // Dropping the card merely asks for confirmation; it still counts as part of the hand
        // until OnClickYes.
        Assert.Equal(14, hand.Get(() => hand.Hand.GetCardsCounting()));
        Assert.True(hand.Get(() => hand.Area.ShowSpot.confirmationPanel!.ActiveSelf));

        hand.Do(() => hand.Area.ShowSpot.OnClickYes());
        hand.Advance(1);

        // True marks the discard as the last drop. The declaration follows instead of the next
        // seat's turn, hence CallShowCard and no ForwardTurn.
        Assert.Equal(new[] { ("42", hand.Hands.Card("6c").name, true) }, hand.Table.Discards);
        Assert.Equal(0, hand.Table.Count("ForwardTurn"));
        Assert.Equal(1, hand.Table.Count("CallShowCard(True)"));
        Assert.Same(hand.Hands.Card("6c").GetImage(), hand.Get(() => hand.Area.ShownCardImage.Sprite));
        Assert.Equal("0", hand.Get(() => hand.Area.DiscardPile.GetCardFromDroppedDak(false).name));
    }

    /// <summary>The hints the strips should show for the groups as they now are.</summary>
    private static string MeldRulesText(HandFixture hand) => string.Join(" | ", hand.Area.Groups.Select(g =>
    {
        var cards = g.CardDetailsInOrder();
        if (cards.Count <= 1) return "";
        // The other groups are passed in because a pure sequence in one of them changes what an
        // impure sequence costs here.
        var points = MeldRules.GetPoints(cards, hand.Area.Groups.Where(o => o != g).Select(o => (IReadOnlyList<Rummy.Cards.CardDetails>)o.CardDetailsInOrder()).ToList());
        return MeldRules.Classify(cards) switch
        {
            MeldKind.PureSequence => $"Pure Sequence ({points})",
            MeldKind.ImpureSequence => $"Sequence ({points})",
            MeldKind.Set => $"Set ({points})",
            _ => $"Invalid ({points})",
        };
    }));

    /// <summary>
    /// Host.Step is handed over so that frames can run while the drag is under way.
    /// </summary>
    private static void DragTo(HandFixture hand, Card card, Vector2 to) => CardDrag.Drag(hand.Client, card, to, hand.Host.Step);
}
