/*
 * Turns an await into a scheduler timer due at the clock's scaled time plus the wait, under the
 * current context's owner.
 */
using System.Runtime.CompilerServices;

namespace Tessaravond.Engine;

public readonly struct WaitSecondsAwaitable : ICriticalNotifyCompletion
{
    private readonly double seconds;

    internal WaitSecondsAwaitable(double seconds) => this.seconds = Math.Max(0, seconds);

    /// <summary>
    /// Even a wait of zero suspends, and resumes only in a later RunDue.
    /// </summary>
    public bool IsCompleted => false;

    public WaitSecondsAwaitable GetAwaiter() => this;

    public void GetResult()
    {
    }

    public void OnCompleted(Action continuation) => UnsafeOnCompleted(continuation);

    public void UnsafeOnCompleted(Action continuation)
    {
        var context = Wait.CurrentContext();
        var client = context.Client;
        client.Scheduler.ScheduleAt(client.Clock.Time + seconds, continuation, context.Owner, context);
    }
}
