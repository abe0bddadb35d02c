using System.Diagnostics;
using Microsoft.EntityFrameworkCore;

namespace Tessaravond.Server.Data;

/// <summary>
/// Writes that arrive while a transaction of theirs commits wait and then share the next one, and its one
/// flush to disk: each runs in its own savepoint, in arrival order and seeing the earlier ones' changes, so a
/// write that fails is undone alone, and each is answered only once the commit that holds it is durable.
/// </summary>
internal sealed class GroupCommit(Func<Task<IBatchTransaction>> begin, int writeAttempts, WriteCounters counters, Action<IReadOnlyCollection<long>> committed, object sync, Action? idle = null)
{
    /// <summary>Enough to spread one flush over a burst, few enough that the first write of a batch is not kept long.</summary>
    private const int MaxBatch = 256;

    private readonly List<IQueuedWrite> waiting = [];
    private bool draining;

    /// <summary>Queues a write; the caller holds no lock, or the <c>sync</c> this batcher shares.</summary>
    public Task<T> RunAsync<T>(Func<AppDbContext, Task<T?>>? settled, Func<AppDbContext, Task<T>> work)
    {
        var write = new QueuedWrite<T>(settled, work);
        bool start;
        lock (sync)
        {
            waiting.Add(write);
            start = !draining;
            draining = true;
        }
        if (start) _ = Task.Run(DrainAsync);
        return write.Answer;
    }

    private async Task DrainAsync()
    {
        var batch = new List<IQueuedWrite>();
        for (var failedRounds = 0; ; )
        {
            lock (sync)
            {
                var take = Math.Min(waiting.Count, MaxBatch);
                if (take == 0)
                {
                    draining = false;
                    idle?.Invoke();
                    return;
                }
                batch.AddRange(waiting.GetRange(0, take));
                waiting.RemoveRange(0, take);
            }
            if (failedRounds > 0) await Task.Delay(Random.Shared.Next(1, 2 << Math.Min(failedRounds, 6)));
            List<IQueuedWrite> again;
            try
            {
                again = await CommitBatchAsync(batch);
            }
            catch (Exception e)
            {
                // Only a listener told of a commit can throw here; the writes it left unanswered hear of it, and the queue goes on.
                foreach (var write in batch) write.Fail(e);
                again = [];
            }
            lock (sync) waiting.InsertRange(0, again);
            failedRounds = again.Count > 0 ? failedRounds + 1 : 0;
            batch.Clear();
        }
    }

    /// <summary>Runs and commits one batch, answering every write in it except those returned to run again.</summary>
    private async Task<List<IQueuedWrite>> CommitBatchAsync(List<IQueuedWrite> batch)
    {
        var again = new List<IQueuedWrite>();
        var done = new List<IQueuedWrite>(batch.Count);
        var undone = new HashSet<IQueuedWrite>();
        IBatchTransaction? shared = null;
        // One context serves the batch's writes in turn, emptied before each, which spares building one per write.
        AppDbContext? db = null;
        try
        {
            shared = await begin();
            var transaction = shared.Transaction;
            var started = Stopwatch.GetTimestamp();
            // A write alone in its batch needs no savepoint: if it fails, the transaction is given up with it.
            var savepoints = batch.Count > 1;
            foreach (var write in batch)
            {
                if (savepoints) await shared.SaveAsync();
                try
                {
                    db ??= await shared.ContextAsync();
                    db.ChangeTracker.Clear();
                    await write.RunAsync(db);
                    if (savepoints) await shared.ReleaseAsync();
                    done.Add(write);
                }
                catch (Exception e)
                {
                    // A write that failed may leave its context half-way, so the next write gets a fresh one.
                    if (db != null) await shared.GiveBackAsync(db, failed: true);
                    db = null;
                    UndoneWrites.Add();
                    if (savepoints)
                    {
                        // A rollback that fails leaves the write unanswered here: the whole batch is then given up below.
                        await shared.RollbackAsync();
                        await shared.ReleaseAsync();
                    }
                    undone.Add(write);
                    Retry(write, e, again);
                    if (!savepoints) return again;
                }
            }
            var committing = Stopwatch.GetTimestamp();
            counters.Ran(committing - started);
            await transaction.CommitAsync();
            counters.CommitTook(Stopwatch.GetTimestamp() - committing);
        }
        catch (Exception e)
        {
            if (db != null) await shared!.GiveBackAsync(db, failed: true);
            db = null;
            shared?.MarkBroken();
            UndoneWrites.Add();
            // Nothing of this batch is durable: every write not yet answered goes again, or fails.
            foreach (var write in batch.Where(w => !undone.Contains(w))) Retry(write, e, again);
            return again;
        }
        finally
        {
            if (db != null) await shared!.GiveBackAsync(db, failed: false);
            if (shared != null) await shared.DisposeAsync();
        }
        counters.Committed(done.Count);
        // Caches forget what changed before anyone hears the answer and asks again.
        foreach (var write in done) committed(write.TouchedPlayers);
        foreach (var write in done) write.Complete();
        return again;
    }

    /// <summary>A write that met a conflict runs again in the next batch until its attempts are spent; any other failure is its answer.</summary>
    private void Retry(IQueuedWrite write, Exception e, List<IQueuedWrite> again)
    {
        if (!Database.IsRetryable(e))
        {
            write.Fail(e);
        }
        else if (++write.Attempts >= writeAttempts)
        {
            counters.GaveUp();
            write.Fail(new DatabaseBusyException(e));
        }
        else
        {
            counters.Retried();
            again.Add(write);
        }
    }

    private interface IQueuedWrite
    {
        int Attempts { get; set; }

        IReadOnlyCollection<long> TouchedPlayers { get; }

        Task RunAsync(AppDbContext db);

        void Complete();

        void Fail(Exception e);
    }

    private sealed class QueuedWrite<T>(Func<AppDbContext, Task<T?>>? settled, Func<AppDbContext, Task<T>> work) : IQueuedWrite
    {
        private readonly TaskCompletionSource<T> answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T result = default!;

        public Task<T> Answer => answer.Task;

        public int Attempts { get; set; }

        public IReadOnlyCollection<long> TouchedPlayers { get; private set; } = [];

        public async Task RunAsync(AppDbContext db)
        {
            if (settled != null && await settled(db) is { } earlier)
            {
                result = earlier;
                TouchedPlayers = [];
                return;
            }
            result = await work(db);
            await db.SaveChangesAsync();
            TouchedPlayers = Database.TouchedPlayers(db);
        }

        public void Complete() => answer.TrySetResult(result);

        public void Fail(Exception e) => answer.TrySetException(e);
    }
}
