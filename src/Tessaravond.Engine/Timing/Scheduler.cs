/*
 * Holds continuations until their moment comes and runs them under the right synchronization
 * context. Waits and posts arrive through the Schedule methods and Post, each stamped with a
 * rising sequence number. RunDue moves posted and due items into the shared batch, runs it, then
 * handles posts made meanwhile and polled conditions; RunEndOfFrame does the same for its own
 * list. Only posted and the sequence counter are built for use from other threads, so everything
 * else must be called on the client's thread.
 */
using System.Collections.Concurrent;

namespace Tessaravond.Engine;

/// <summary>
/// One client's queue of continuations. Each frame runs, in the order they were scheduled, the posted
/// continuations and the timed waits whose time has come, then the conditional waits that now hold;
/// end-of-frame waits run after layout.
/// </summary>
public sealed class Scheduler
{
    // Waits are due when the clock reaches them within this tolerance, so summed frame lengths do not lose a frame.
    private const double DueTolerance = 1e-9;
    /// <summary>
    /// Bounds the extra rounds in one step, so continuations that keep posting cannot hold the
    /// frame forever; the rest wait for the next step.
    /// </summary>
    private const int MaxPostedRounds = 64;

    private readonly ClientContext client;
    private readonly PriorityQueue<ScheduledItem, TimerQueueKey> timers = new();
    private readonly ConcurrentQueue<ScheduledItem> posted = new();
    private readonly List<PolledItem> polled = new();
    private readonly List<PolledItem> polledBuffer = new();
    private readonly List<ScheduledItem> endOfFrame = new();
    private readonly List<ScheduledItem> batch = new();
    private readonly List<DelayedCall> delayedCalls = new();
    private long sequence;

    internal Scheduler(ClientContext client) => this.client = client;

    /// <summary>Continuations waiting for time, a condition, the end of the frame or the main thread.</summary>
    public int PendingCount => timers.Count + posted.Count + polled.Count + endOfFrame.Count;

    /// <summary>Runs <paramref name="body"/> now, up to its first wait, as a task owned by <paramref name="owner"/>.</summary>
    public TaskHandle StartTask(Func<Task> body, ITaskOwner? owner = null)
    {
        var handle = new TaskHandle(client, owner);
        var previous = SynchronizationContext.Current;
        // Awaits inside the body capture this context, which ties their continuations to the
        // handle and lets Stop drop them.
        SynchronizationContext.SetSynchronizationContext(handle.Context);
        try
        {
            handle.Attach(body());
        }
        catch (Exception e)
        {
            // A body that throws before returning a task ends up as a faulted task, so both kinds
            // of failure reach ReportFault.
            handle.Attach(Task.FromException(e));
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
        ReportFault(handle.Task);
        return handle;
    }

    /// <summary>
    /// The call is its own owner: once it is cancelled or its component destroyed, Run skips the
    /// timer, which stays queued until due. The list exists for lookup by CancelAfter and
    /// IsAfterPending.
    /// </summary>
    internal void After(Component component, double seconds, Action method)
    {
        var call = new DelayedCall(component, method);
        // Calls of destroyed components never reach RunDelayedCall, so they are swept out here.
        if (delayedCalls.Count >= 64) delayedCalls.RemoveAll(static c => !c.IsAlive);
        delayedCalls.Add(call);
        ScheduleAt(client.Clock.Time + seconds, () => RunDelayedCall(call), call, null);
    }

    internal void CancelAfter(Component component, Action? method)
    {
        // A null method matches all of the component's calls. Delegates are equal when target and
        // method are, so passing the same method again finds the earlier call.
        foreach (var call in delayedCalls)
            if (call.Component == component && (method == null || call.Method.Equals(method))) call.Cancelled = true;
        delayedCalls.RemoveAll(static c => !c.IsAlive);
    }

    internal bool IsAfterPending(Component component, Action method)
    {
        foreach (var call in delayedCalls)
            if (call.Component == component && call.IsAlive && call.Method.Equals(method)) return true;
        return false;
    }

    internal void ScheduleAt(double time, Action continuation, ITaskOwner? owner, ClientSynchronizationContext? context)
    {
        var item = new ScheduledItem(NextSequence(), continuation, owner, context);
        timers.Enqueue(item, new TimerQueueKey(time, item.Sequence));
    }

    internal void ScheduleWhen(Func<bool> condition, Action continuation, ITaskOwner? owner, ClientSynchronizationContext? context) =>
        polled.Add(new PolledItem(new ScheduledItem(NextSequence(), continuation, owner, context), condition));

    internal void ScheduleEndOfFrame(Action continuation, ITaskOwner? owner, ClientSynchronizationContext? context) =>
        endOfFrame.Add(new ScheduledItem(NextSequence(), continuation, owner, context));

    /// <summary>Thread-safe: queues a continuation for the client's next scheduler step.</summary>
    internal void Post(Action continuation, ITaskOwner? owner, ClientSynchronizationContext? context)
    {
        posted.Enqueue(new ScheduledItem(NextSequence(), continuation, owner, context));
        client.SignalWork();
    }

    internal void RunDue(double now)
    {
        CollectDue(now);
        RunBatch();
        RunPostedDuringStep();
        RunSatisfiedConditions();
    }

    internal void RunEndOfFrame()
    {
        if (endOfFrame.Count == 0) return;
        // Emptied before running, so a wait made by one of these continuations lands in the next
        // end-of-frame pass.
        batch.AddRange(endOfFrame);
        endOfFrame.Clear();
        RunBatch();
    }

    private void CollectDue(double now)
    {
        while (posted.TryDequeue(out var item)) batch.Add(item);
        while (timers.TryPeek(out _, out var key) && key.Due <= now + DueTolerance) batch.Add(timers.Dequeue());
        // Timers leave their queue by due time, but the batch runs in scheduling order. Timers 5
        // (due 1.0) and 3 (due 1.2) with post 7, collected at 1.2, run as 3, 5, 7.
        if (batch.Count > 1) batch.Sort(static (a, b) => a.Sequence.CompareTo(b.Sequence));
    }

    private void RunPostedDuringStep()
    {
        for (var round = 0; round < MaxPostedRounds && !posted.IsEmpty; round++)
        {
            while (posted.TryDequeue(out var item)) batch.Add(item);
            RunBatch();
        }
    }

    private void RunSatisfiedConditions()
    {
        if (polled.Count == 0) return;
        // Works on a copy because continuations may add new conditions to polled; those are first
        // checked in the next step.
        polledBuffer.AddRange(polled);
        polled.Clear();
        foreach (var entry in polledBuffer)
        {
            if (!entry.Item.IsAlive) continue;
            if (Holds(entry)) Run(entry.Item);
            else polled.Add(entry);
        }
        polledBuffer.Clear();
    }

    private bool Holds(PolledItem entry)
    {
        try
        {
            return entry.Condition();
        }
        catch (Exception e)
        {
            client.ReportError("Wait.Until condition", e);
            // A throwing condition counts as not met, so it stays polled and is asked again next
            // step.
            return false;
        }
    }

    private void RunBatch()
    {
        for (var i = 0; i < batch.Count; i++) Run(batch[i]);
        batch.Clear();
    }

    private void Run(ScheduledItem item)
    {
        // Checked right before running, since an earlier item in the batch may have stopped this
        // owner.
        if (!item.IsAlive) return;
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(item.Context ?? client.MainContext);
        try
        {
            item.Continuation();
        }
        catch (Exception e)
        {
            client.ReportError("Scheduled continuation", e);
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    private void RunDelayedCall(DelayedCall call)
    {
        // Removed first, so the method sees itself as no longer pending and can schedule itself
        // again.
        delayedCalls.Remove(call);
        call.Method();
    }

    /// <summary>
    /// Cancelled tasks are not reported, only faulted ones, with the innermost exception unwrapped.
    /// </summary>
    private void ReportFault(Task task)
    {
        if (task.IsCompletedSuccessfully) return;
        task.ContinueWith(
            t => client.ReportError("Timed task", t.Exception!.GetBaseException()),
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    /// <summary>
    /// Atomic because Post may run on other threads.
    /// </summary>
    private long NextSequence() => Interlocked.Increment(ref sequence);
}
