/*
 * Checks the condition once at the await and continues without suspending if it holds; otherwise
 * the scheduler polls it each step.
 */
using System.Runtime.CompilerServices;

namespace Tessaravond.Engine;

public readonly struct WaitUntilAwaitable : ICriticalNotifyCompletion
{
    private readonly Func<bool> condition;

    internal WaitUntilAwaitable(Func<bool> condition) => this.condition = condition;

    /// <summary>
    /// An exception here reaches the awaiting task, whereas one thrown during polling is only
    /// reported.
    /// </summary>
    public bool IsCompleted => condition();

    public WaitUntilAwaitable GetAwaiter() => this;

    public void GetResult()
    {
    }

    public void OnCompleted(Action continuation) => UnsafeOnCompleted(continuation);

    public void UnsafeOnCompleted(Action continuation)
    {
        var context = Wait.CurrentContext();
        context.Client.Scheduler.ScheduleWhen(condition, continuation, context.Owner, context);
    }
}
