/*
 * Suspends the awaiting task every time and queues its continuation on the scheduler's
 * end-of-frame list, under the current context's owner, so a stopped task does not resume.
 */
using System.Runtime.CompilerServices;

namespace Tessaravond.Engine;

public readonly struct WaitEndOfFrameAwaitable : ICriticalNotifyCompletion
{
    public bool IsCompleted => false;

    public WaitEndOfFrameAwaitable GetAwaiter() => this;

    public void GetResult()
    {
    }

    public void OnCompleted(Action continuation) => UnsafeOnCompleted(continuation);

    public void UnsafeOnCompleted(Action continuation)
    {
        var context = Wait.CurrentContext();
        context.Client.Scheduler.ScheduleEndOfFrame(continuation, context.Owner, context);
    }
}
