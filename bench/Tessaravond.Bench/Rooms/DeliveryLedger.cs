namespace Tessaravond.Bench.Rooms;

/// <summary>
/// What one receiver got from each sender stream of its table, by sequence number: a number seen twice is a
/// duplicate, one that comes after a higher number is reordered, one never seen is lost, unless the receiver
/// resynced past it.
/// </summary>
internal sealed class DeliveryLedger(int streams)
{
    private readonly int[] highest = new int[streams];
    private readonly HashSet<int>[] missing = Enumerable.Range(0, streams).Select(_ => new HashSet<int>()).ToArray();
    private readonly HashSet<int>[] skipped = Enumerable.Range(0, streams).Select(_ => new HashSet<int>()).ToArray();

    public long Received { get; private set; }

    public long Duplicated { get; private set; }

    public long Reordered { get; private set; }

    public void Record(int stream, int sequence)
    {
        if (sequence > highest[stream])
        {
            for (var gap = highest[stream] + 1; gap < sequence; gap++) missing[stream].Add(gap);
            highest[stream] = sequence;
            Received++;
        }
        else if (missing[stream].Remove(sequence))
        {
            Reordered++;
            Received++;
        }
        else if (skipped[stream].Remove(sequence))
        {
            // Sent before the receiver rejoined and still reached its new session.
            Received++;
        }
        else
        {
            Duplicated++;
        }
    }

    /// <summary>The receiver's session was given up and a new one rejoined: nothing up to <paramref name="lastSent"/> is owed to it any more.</summary>
    public void Skip(int[] lastSent)
    {
        for (var stream = 0; stream < highest.Length; stream++)
        {
            skipped[stream].UnionWith(missing[stream]);
            missing[stream].Clear();
            for (var sequence = highest[stream] + 1; sequence <= lastSent[stream]; sequence++) skipped[stream].Add(sequence);
            highest[stream] = Math.Max(highest[stream], lastSent[stream]);
        }
    }

    /// <summary>Skipped deliveries whose sends <paramref name="counts"/> (by the table's stream and sequence key).</summary>
    public long Skipped(Func<long, bool> counts)
    {
        long total = 0;
        for (var stream = 0; stream < skipped.Length; stream++) total += skipped[stream].Count(sequence => counts(LoadTable.Key(stream, sequence)));
        return total;
    }
}
