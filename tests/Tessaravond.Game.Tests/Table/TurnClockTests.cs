/*
 * Checks the clock that counts down a turn and then the waiting time, on one headless client whose
 * time the tests advance. ClockFixture wires the clock's callbacks to a log in which each entry
 * carries the rounded time. A test starts the clock, advances the host, and compares the phase,
 * the seconds left and the log.
 */
using Rummy.Network;
using Tessaravond.Engine;

namespace Tessaravond.Game.Tests.Table;

public class TurnClockTests
{
    /// <summary>A clock on a seat's ring, run on one headless client in virtual time, that writes down what it reports.</summary>
    private sealed class ClockFixture : IDisposable
    {
        private readonly ContextScope scope;

        /// <summary>
        /// The value of waits is the answer of TurnTimeUp: true lets the clock go on into the
        /// waiting time, false ends it there.
        /// </summary>
        public ClockFixture(bool waits = true)
        {
            Host = new HeadlessHost(frameSeconds: 0.05);
            var client = Host.CreateClient("clock");
            scope = client.Enter();
            var seat = new Node("seat");
            Ring = new Node("ring", seat).AddComponent<Image>();
            Clock = new TurnClock(seat.AddComponent<Seat>())
            {
                KeepsRunning = _ => StillPlaying,
                TurnTimeUp = () =>
                {
                    Log.Add("time up@" + Now);
                    return waits;
                },
                WaitingStarted = seconds => Log.Add("waiting " + seconds + "@" + Now),
                WaitingOver = () => Log.Add("over@" + Now),
            };
        }

        public HeadlessHost Host { get; }

        public Image Ring { get; }

        public TurnClock Clock { get; }

        public List<string> Log { get; } = new();

        /// <summary>
        /// KeepsRunning reads this through its closure, so clearing it tells a running clock that
        /// the turn has ended elsewhere.
        /// </summary>
        public bool StillPlaying { get; set; } = true;

        /// <summary>
        /// Rounding hides the fraction that 0.05-second frames can add, so entries carry whole
        /// seconds such as 31.
        /// </summary>
        private int Now => (int)Math.Round(Host.Time);

        public void Advance(double seconds) => Host.Advance(seconds);

        public void Dispose()
        {
            scope.Dispose();
            Host.Dispose();
        }
    }

    private sealed class Seat : Component;

    [Fact]
    public void An_unplayed_turn_runs_its_time_and_a_second_then_the_waiting_time_on_a_red_ring()
    {
        using var clock = new ClockFixture();
        clock.Clock.Start(clock.Ring);
        Assert.Equal((TurnPhase.Turn, 30), (clock.Clock.Phase, clock.Clock.SecondsLeft));
        Assert.Equal(TurnClock.TurnColour, clock.Ring.Color);

        // At 30.5 the count shows 0 but the turn still runs; its time is up at 31, one second
        // after the 30.
        clock.Advance(30.5);
        Assert.Equal((TurnPhase.Turn, 0), (clock.Clock.Phase, clock.Clock.SecondsLeft));
        clock.Advance(1);
        Assert.Equal((TurnPhase.Waiting, 20), (clock.Clock.Phase, clock.Clock.SecondsLeft));
        Assert.Equal((TurnClock.WaitingColour, 1f), (clock.Ring.Color, clock.Ring.FillAmount));

        clock.Advance(20);
        Assert.Equal(["time up@31", "waiting 20@31", "over@51"], clock.Log);
        Assert.False(clock.Clock.IsRunning);
    }

    /// <summary>
    /// Used seconds come off the 30 of the turn first: 25 leaves 5, and time is up at 5 + 1 = 6. 38
    /// uses up the turn and 8 of the 20 waiting seconds, which leaves 12.
    /// </summary>
    [Theory]
    [InlineData(null, TurnPhase.Turn, 30, "time up@31")]
    [InlineData(25, TurnPhase.Turn, 5, "time up@6")]
    [InlineData(30, TurnPhase.Turn, 0, "time up@1")]
    [InlineData(38, TurnPhase.Waiting, 12, "over@12")]
    [InlineData(50, TurnPhase.Waiting, 0, "over@1")]
    public void A_turn_joined_late_starts_with_the_seconds_used_taken_off_the_turn_then_the_waiting_time(int? used, TurnPhase phase, int left, string firstEnd)
    {
        using var clock = new ClockFixture();
        clock.Clock.Start(clock.Ring, used);
        Assert.Equal((phase, left), (clock.Clock.Phase, clock.Clock.SecondsLeft));

        clock.Advance(32);
        Assert.Equal(firstEnd, clock.Log.First(e => !e.StartsWith("waiting", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_turn_ended_elsewhere_stops_the_clock_without_a_timeout_and_the_next_turn_starts_afresh()
    {
        using var clock = new ClockFixture();
        clock.Clock.Start(clock.Ring);
        clock.Advance(5.5);
        // Starting again during a running turn does not change the count: 30 - 5.5 shows as 25,
        // while 20 used seconds would show 10.
        clock.Clock.Start(clock.Ring, 20);
        Assert.Equal(25, clock.Clock.SecondsLeft);

        clock.StillPlaying = false;
        clock.Advance(1);
        Assert.False(clock.Clock.IsRunning);
        clock.StillPlaying = true;
        clock.Clock.Start(clock.Ring, 20);
        clock.Advance(5.5);
        clock.Clock.Stop();
        clock.Advance(60);

        Assert.Empty(clock.Log);
        Assert.Equal(0, clock.Clock.SecondsLeft);
    }

    [Fact]
    public void A_seat_that_gets_no_waiting_time_stops_when_the_turn_time_is_up()
    {
        using var clock = new ClockFixture(waits: false);
        clock.Clock.Start(clock.Ring);
        // Sixty seconds reach past 31 + 20 = 51, so a waiting time started against the answer
        // would be in the log.
        clock.Advance(60);

        Assert.Equal(["time up@31"], clock.Log);
        Assert.Equal(TurnPhase.Idle, clock.Clock.Phase);
    }
}
