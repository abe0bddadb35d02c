namespace Tessaravond.Bench.Rooms;

/// <summary>
/// What one receiver got from each sender stream of its table, by sequence number: a number seen twice is a
/// duplicate, one that comes after a higher number is reordered, one never seen is lost.
/// </summary>
internal sealed class DeliveryLedger(int streams)
{
    private readonly int[] highest = new int[streams];
    private readonly HashSet<int>[] missing = Enumerable.Range(0, streams).Select(_ => new HashSet<int>()).ToArray();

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
        else
        {
            Duplicated++;
        }
    }
}
