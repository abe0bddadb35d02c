namespace Tessaravond.Game.Tests.Reconnection.Support;

/// <summary>
/// The server's clock for a table in virtual time: the real time the server started plus the test host's virtual
/// seconds, so resume windows, turn timestamps and the clients' timers all run on one clock.
/// </summary>
public sealed class TableTimeProvider : TimeProvider, IDisposable
{
    private readonly DateTimeOffset start = DateTimeOffset.UtcNow;
    private readonly List<DueTimer> timers = new();
    private readonly Timer pump;
    private Func<double> virtualSeconds = () => 0;

    public TableTimeProvider() => pump = new Timer(_ => CatchUp(), null, 2, 2);

    public void Follow(Func<double> seconds) => virtualSeconds = seconds;

    private TimeSpan Now => TimeSpan.FromSeconds(virtualSeconds());

    public override DateTimeOffset GetUtcNow() => start + Now;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => Now.Ticks;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new DueTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Fires every timer due by now; the test calls it between frames, since virtual time can outrun the pump.</summary>
    public void CatchUp()
    {
        while (true)
        {
            DueTimer? due;
            lock (timers)
            {
                due = timers.Where(t => t.Due <= Now).MinBy(t => t.Due);
                if (due == null) return;
                if (due.Period > TimeSpan.Zero) due.Due += due.Period;
                else timers.Remove(due);
            }
            due.Fire();
        }
    }

    public void Dispose() => pump.Dispose();

    private sealed class DueTimer(TableTimeProvider owner, TimerCallback callback, object? state) : ITimer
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
