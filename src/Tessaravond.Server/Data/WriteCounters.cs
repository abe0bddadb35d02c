using System.Diagnostics;
using System.Numerics;

namespace Tessaravond.Server.Data;

/// <summary>What the write path has done since this process started, for benchmarks and tests to read.</summary>
public sealed class WriteCounters
{
    private long retried;
    private long busy;
    private long commits;
    private long committedWrites;
    private long runTicks;
    private long commitTicks;
    private readonly long[] commitsBySize = new long[10];

    /// <summary>Write attempts that met a conflict and ran again.</summary>
    public long RetriedWrites => Interlocked.Read(ref retried);

    /// <summary>Writes that still met a conflict at their last attempt and were given up as busy.</summary>
    public long BusyWrites => Interlocked.Read(ref busy);

    /// <summary>Transactions committed; on SQLite each may hold several writes.</summary>
    public long Commits => Interlocked.Read(ref commits);

    /// <summary>Writes answered after their commit.</summary>
    public long CommittedWrites => Interlocked.Read(ref committedWrites);

    /// <summary>Time batched writes spent running their statements, before their commit; on SQLite the one writer's busy time.</summary>
    public TimeSpan RunTime => Stopwatch.GetElapsedTime(0, Interlocked.Read(ref runTicks));

    /// <summary>Time batched writes' commits took, each counted once for its whole batch.</summary>
    public TimeSpan CommitTime => Stopwatch.GetElapsedTime(0, Interlocked.Read(ref commitTicks));

    internal void Ran(long stopwatchTicks) => Interlocked.Add(ref runTicks, stopwatchTicks);

    internal void CommitTook(long stopwatchTicks) => Interlocked.Add(ref commitTicks, stopwatchTicks);

    internal void Retried() => Interlocked.Increment(ref retried);

    internal void GaveUp() => Interlocked.Increment(ref busy);

    /// <summary>Commits by the writes each carried: entry i counts those of 2^i to 2^(i+1) - 1 writes, the last any more.</summary>
    public long[] CommitsByWrites() => [.. commitsBySize.Select((_, i) => Interlocked.Read(ref commitsBySize[i]))];

    internal void Committed(int writes)
    {
        Interlocked.Increment(ref commits);
        Interlocked.Add(ref committedWrites, writes);
        Interlocked.Increment(ref commitsBySize[Math.Min(BitOperations.Log2((uint)Math.Max(1, writes)), commitsBySize.Length - 1)]);
    }
}
