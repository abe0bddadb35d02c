/*
 * Plays unanswered turns on a headless client to check how they end: 30 seconds of turn timer,
 * then 20 seconds of waiting, then a skip check or a drop. Each test builds its own HandFixture,
 * starts a turn with OnTurnReceived and advances the host's simulated clock. Results are read from
 * the hand's fields and from the calls counted by the fake table. GivenTurn takes the turn away
 * again, and TimeOut wraps one whole timed-out turn.
 */
using Tessaravond.Engine;

namespace Tessaravond.Game.Tests.Cards;

public class HandTimerTests
{
    private const string Dealt = "Kh 2c 9s As 5d 3c Qh 10d 7s 2s 4h 8c Jh";

    /// <summary>
    /// The argument is the time already used. Up to 30 it comes off the turn timer; beyond that the
    /// excess comes off the waiting time, so 35 leaves 20 - (35 - 30) = 15. Exactly 30 still counts
    /// as the turn timer, at 0.
    /// </summary>
    [Theory]
    [InlineData(null, 30, false)]
    [InlineData(10, 20, false)]
    [InlineData(30, 0, false)]
    [InlineData(35, 15, true)]
    public void A_turn_starts_the_turn_timer_or_with_most_of_it_used_the_waiting_time(int? rto, int expectedTimer, bool waiting)
    {
        using var hand = new HandFixture();
        hand.Deal(Dealt);

        hand.Do(() => hand.Hand.OnTurnReceived(rto));

        Assert.Equal(expectedTimer, hand.Get(() => hand.Hand.timer));
        Assert.Equal(waiting, hand.Get(() => hand.Hand.waitingForTurn!.ActiveSelf));
        Assert.Equal(waiting ? new Color(1, 0, 0) : new Color(0, 1, 0), hand.Get(() => hand.Hand.turnIndicator!.Color));
    }

    [Fact]
    public void An_unplayed_turn_gets_30_seconds_then_20_of_waiting_before_the_host_skips_it()
    {
        using var hand = new HandFixture();
        hand.Deal(Dealt);
        hand.Do(() => hand.Hand.OnTurnReceived());

        // Half a second past the limit the waiting panel must still be hidden; it is due by 31.5
        // seconds.
        hand.Advance(30.5);
        Assert.False(hand.Get(() => hand.Hand.waitingForTurn!.ActiveSelf));
        hand.Advance(1);
        Assert.True(hand.Get(() => hand.Hand.waitingForTurn!.ActiveSelf));
        Assert.Equal(1, hand.Get(() => hand.Hand.turnSkip));
        hand.Advance(2);
        Assert.Equal("Waiting for you to play 18\nYou will be auto drop in next turn.", hand.Get(() => hand.Hand.waitingForTurnText!.Text));

        hand.Advance(20);
        Assert.Equal(1, hand.Table.Count("CheckSkipTurn(42)"));
        Assert.Equal(0, hand.Table.Count("DropPlayer(False)"));
        Assert.False(hand.Get(() => hand.Hand.waitingForTurn!.ActiveSelf));
        Assert.False(hand.Get(() => hand.Hand.turnInteractableButton.Any(b => b.Interactable)));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_second_timed_out_turn_in_a_row_drops_the_player_unless_they_drew_in_between(bool drawBetween, int drops)
    {
        using var hand = new HandFixture();
        hand.Deal(Dealt);

        TimeOut(hand);
        // Drawing and discarding breaks the row, so the second timeout counts as a first one
        // again. The skip check is made for both timeouts either way.
        if (drawBetween)
        {
            hand.TurnWithDraw("6c");
            hand.Do(() => hand.Area.DroppedCatcher.OnDrop(hand.CardOf("6c").Node, false));
            hand.Advance(1);
        }
        TimeOut(hand);

        Assert.Equal(drops, hand.Table.Count("DropPlayer(False)"));
        Assert.Equal(2, hand.Table.Count("CheckSkipTurn(42)"));
    }

    [Fact]
    public void A_turn_running_out_while_the_grouping_reminder_shows_drops_the_player_at_once()
    {
        using var hand = new HandFixture();
        hand.Deal(Dealt);
        hand.Table.GroupingReminderShowing = true;

        hand.Do(() => hand.Hand.OnTurnReceived());
        // 32 seconds covers little more than the turn timer, so the drop has to come without the
        // waiting stage.
        hand.Advance(32);

        Assert.Equal(1, hand.Table.Count("DropPlayer(False)"));
        Assert.Equal(2, hand.Get(() => hand.Hand.turnCounter));
        Assert.False(hand.Get(() => hand.Hand.waitingForTurn!.ActiveSelf));
    }

    [Fact]
    public void Losing_the_turn_stops_its_timer_at_once_so_a_turn_given_back_starts_its_own()
    {
        using var hand = new HandFixture();
        hand.Deal(Dealt);
        hand.Do(() => hand.Hand.OnTurnReceived());
        hand.Advance(10);

        hand.Do(() => hand.Hand.GivenTurn());
        Assert.False(hand.Get(() => hand.Hand.runningTimer));

        hand.Do(() => hand.Hand.OnTurnReceived(35));
        Assert.Equal(15, hand.Get(() => hand.Hand.timer));
        Assert.True(hand.Get(() => hand.Hand.waitingForTurn!.ActiveSelf));
        // Only 15 seconds remain, so 17 runs out this turn's wait: one skip check and no drop.
        hand.Advance(17);
        Assert.Equal(0, hand.Table.Count("DropPlayer(False)"));
        Assert.Equal(1, hand.Table.Count("CheckSkipTurn(42)"));
    }

    [Fact]
    public void No_waiting_time_starts_once_a_winner_is_declared()
    {
        using var hand = new HandFixture();
        hand.Deal(Dealt);
        hand.Table.WinnerDeclared = true;

        // With 40 used, 10 seconds of waiting would remain, so the 25 seconds below would reach a
        // skip check if waiting had begun.
        hand.Do(() => hand.Hand.OnTurnReceived(40));
        hand.Advance(25);

        Assert.False(hand.Get(() => hand.Hand.waitingForTurn!.ActiveSelf));
        Assert.Equal(0, hand.Table.Count("CheckSkipTurn(42)"));
    }

    /// <summary>
    /// 52 seconds outlasts 30 + 20, so the timeout is complete before GivenTurn ends the turn.
    /// </summary>
    private static void TimeOut(HandFixture hand)
    {
        hand.Do(() => hand.Hand.OnTurnReceived());
        hand.Advance(52);
        hand.Do(() => hand.Hand.GivenTurn());
        hand.Advance(1);
    }
}
