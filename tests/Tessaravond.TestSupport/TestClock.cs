using System.Diagnostics;

namespace Tessaravond.TestSupport;

/// <summary>
/// The tests' one clock. It stands at a fixed start and moves by <see cref="Advance"/>; it can also run with the real
/// clock (network tests, where real round trips happen) or follow the virtual seconds of a table's test host. Its own
/// timers fire as it passes them. A clock that only sets the date leaves durations, timers and timestamps to the
/// machine, so a server's rate limits and expiry timers keep real time while its calendar is moved by hand.
/// </summary>
public sealed class TestClock : TimeProvider, IDisposable
{
    /// <summary>Where a clock standing still starts: a fixed instant, so dates a test writes down stay the same.</summary>
    public static readonly DateTimeOffset DefaultStart = new(2026, 12, 18, 14, 5, 9, TimeSpan.Zero);

    private readonly DateTimeOffset start;
    private readonly List<TestTimer> timers = [];
    private readonly bool ownTimers;
    private readonly Timer? pump;
    private Func<TimeSpan> moving;
    private TimeSpan jumped;

    /// <param name="pumpMilliseconds">How often a running clock fires its due timers by itself; 0 for a clock that only moves by hand.</param>
    private TestClock(DateTimeOffset start, Func<TimeSpan> moving, bool ownTimers, int pumpMilliseconds)
    {
        this.start = start;
        this.moving = moving;
        this.ownTimers = ownTimers;
        if (pumpMilliseconds > 0) pump = new Timer(_ => CatchUp(), null, pumpMilliseconds, pumpMilliseconds);
    }

    /// <summary>Time that only <see cref="Advance"/> moves, timers included.</summary>
    public static TestClock StandingStill() => new(DefaultStart, () => TimeSpan.Zero, ownTimers: true, pumpMilliseconds: 0);

    /// <summary>Time that runs with the real clock and still jumps on <see cref="Advance"/>.</summary>
    public static TestClock InRealTime()
    {
        var real = Stopwatch.StartNew();
        return new TestClock(DefaultStart, () => real.Elapsed, ownTimers: true, pumpMilliseconds: 5);
    }

    /// <summary>
    /// Time that follows virtual seconds given later by <see cref="Follow"/>, from the real instant it was made, so
    /// resume windows, turn timestamps and a test host's timers all run on one clock.
    /// </summary>
    public static TestClock FollowingVirtualTime() => new(DateTimeOffset.UtcNow, () => TimeSpan.Zero, ownTimers: true, pumpMilliseconds: 2);

    /// <summary>The machine's clock, durations, timers and timestamps included, which <see cref="Advance"/> can still move on.</summary>
    public static TestClock MachineTime()
    {
        var real = Stopwatch.StartNew();
        return new TestClock(DateTimeOffset.UtcNow, () => real.Elapsed, ownTimers: false, pumpMilliseconds: 0);
    }

    /// <summary>A calendar moved by hand: the date moves only by <see cref="Advance"/>; durations, timers and timestamps are the machine's.</summary>
    public static TestClock DateByHand() => new(DefaultStart, () => TimeSpan.Zero, ownTimers: false, pumpMilliseconds: 0);

    public TimeSpan Now
    {
        get
        {
            lock (timers) return jumped + moving();
        }
    }

    /// <summary>Makes the clock follow <paramref name="seconds"/>, a test host's virtual time.</summary>
    public void Follow(Func<double> seconds)
    {
        lock (timers) moving = () => TimeSpan.FromSeconds(seconds());
    }

    public override DateTimeOffset GetUtcNow() => start + Now;

    public override long TimestampFrequency => ownTimers ? TimeSpan.TicksPerSecond : base.TimestampFrequency;

    public override long GetTimestamp() => ownTimers ? Now.Ticks : base.GetTimestamp();

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        if (!ownTimers) return base.CreateTimer(callback, state, dueTime, period);
        var timer = new TestTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    public void Advance(TimeSpan delta)
    {
        lock (timers) jumped += delta;
        CatchUp();
    }

    /// <summary>Fires every timer due by now; a table test calls it between frames, since virtual time can outrun the pump.</summary>
    public void CatchUp()
    {
        while (true)
        {
            TestTimer? due;
            lock (timers)
            {
                var now = Now;
                due = timers.Where(t => t.Due <= now).MinBy(t => t.Due);
                if (due == null) return;
                if (due.Period > TimeSpan.Zero) due.Due += due.Period;
                else timers.Remove(due);
            }
            due.Fire();
        }
    }

    public void Dispose() => pump?.Dispose();

    private sealed class TestTimer(TestClock owner, TimerCallback callback, object? state) : ITimer
    {
        public TimeSpan Due { get; set; }

        public TimeSpan Period { get; private set; }

        public void Fire() => callback(state);

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (owner.timers)
            {
                owner.timers.Remove(this);
                if (dueTime == Timeout.InfiniteTimeSpan) return true;
                Due = owner.Now + dueTime;
                Period = period == Timeout.InfiniteTimeSpan ? TimeSpan.Zero : period;
                owner.timers.Add(this);
            }
            return true;
        }

        public void Dispose()
        {
            lock (owner.timers) owner.timers.Remove(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
