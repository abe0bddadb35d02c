/*
 * Supplies time and timers from a hand-moved offset plus, when running, a stopwatch. Timers sit in
 * a shared list under absolute due times, and FireDue runs those that are due, earliest first, on
 * the thread calling Advance or on the pump's. That list is also the lock guarding the offset and
 * the due times.
 */
using System.Diagnostics;

namespace Tessaravond.Rooms.Tests;

/// <summary>
/// Time a test moves by hand. Standing still, only <see cref="Advance"/> moves it; running, it also follows
/// the real clock (for network tests, where real round trips happen) and still jumps on <see cref="Advance"/>.
/// </summary>
public sealed class TestTimeProvider : TimeProvider, IDisposable
{
    private static readonly DateTimeOffset Start = new(2026, 12, 18, 2, 5, 9, TimeSpan.Zero);
    private readonly List<TestTimer> timers = [];
    private readonly Stopwatch realTime = Stopwatch.StartNew();
    private readonly bool running;
    private readonly Timer? pump;
    private TimeSpan jumped;

    public TestTimeProvider(bool runsInRealTime = false)
    {
        running = runsInRealTime;
        if (running) pump = new Timer(_ => FireDue(), null, 5, 5);
    }

    public TimeSpan Now
    {
        get
        {
            // The lock is re-entrant, so FireDue and Change can read this while already holding
            // it.
            lock (timers) return jumped + (running ? realTime.Elapsed : TimeSpan.Zero);
        }
    }

    public override DateTimeOffset GetUtcNow() => Start + Now;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Now.Ticks;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new TestTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>
    /// Standing still, the due callbacks have run on the caller's thread by the time this returns.
    /// </summary>
    public void Advance(TimeSpan delta)
    {
        lock (timers) jumped += delta;
        FireDue();
    }

    public void Dispose() => pump?.Dispose();

    private void FireDue()
    {
        while (true)
        {
            TestTimer? due;
            lock (timers)
            {
                // Read afresh each round, so a timer that a callback arms as already due fires in
                // this same call.
                var now = Now;
                due = timers.Where(t => t.Due <= now).OrderBy(t => t.Due).FirstOrDefault();
                if (due == null) return;
                // Stepping from the old due time makes up missed ticks: a 3-second timer jumped 10
                // seconds fires for 3, 6 and 9.
                if (due.Period > TimeSpan.Zero) due.Due += due.Period;
                else timers.Remove(due);
            }
            // Runs outside the lock, so a callback may wait on another thread that uses this
            // clock.
            due.Fire();
        }
    }

    private sealed class TestTimer(TestTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        public TimeSpan Due { get; set; }

        public TimeSpan Period { get; private set; }

        public void Fire() => callback(state);

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            lock (owner.timers)
            {
                owner.timers.Remove(this);
                // The timer leaves the list but stays usable; a later Change arms it again.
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
