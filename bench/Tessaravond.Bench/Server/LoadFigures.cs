/*
 * Collects the counts and latencies that many tables report at once, with interlocked counters and
 * a concurrent queue in place of a lock.
 */
using System.Collections.Concurrent;
using Tessaravond.Bench.Rooms;

namespace Tessaravond.Bench.Server;

/// <summary>What the tables measured: latencies of room events, game-state writes and money requests, and every refusal.</summary>
internal sealed class LoadFigures
{
    private readonly ConcurrentQueue<string> refusals = new();
    private long refused;
    private long deals;

    public LatencyHistogram Room { get; } = new();

    public LatencyHistogram GameState { get; } = new();

    public LatencyHistogram Money { get; } = new();

    public long Refused => Interlocked.Read(ref refused);

    public long Deals => Interlocked.Read(ref deals);

    public IEnumerable<string> FirstRefusals => refusals;

    public void DealDone() => Interlocked.Increment(ref deals);

    public void Refuse(string what)
    {
        // Increment gives each caller its own number, so refusals 1 to 10 keep their text and
        // refusal 11 is only counted.
        if (Interlocked.Increment(ref refused) <= 10) refusals.Enqueue(what);
    }
}
