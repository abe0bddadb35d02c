namespace Tessaravond.Bench.Rooms;

/// <summary>
/// Latencies in one-microsecond buckets up to two seconds and one-millisecond buckets past them, up to a ceiling,
/// recorded from many threads without locks, so a percentile of a saturated run is a latency, not its maximum.
/// </summary>
internal sealed class LatencyHistogram
{
    private const int FineCeilingMicros = 2_000_000;
    private const int CoarseBucketMicros = 1_000;
    private const long CeilingMicros = 600_000_000;
    private readonly long[] fine = new long[FineCeilingMicros];
    private readonly long[] coarse = new long[(CeilingMicros - FineCeilingMicros) / CoarseBucketMicros + 1];
    private long count;
    private long maxMicros;

    public long Count => Interlocked.Read(ref count);

    public void Record(double seconds)
    {
        var micros = (long)Math.Max(0, seconds * 1_000_000);
        if (micros < FineCeilingMicros) Interlocked.Increment(ref fine[micros]);
        else Interlocked.Increment(ref coarse[Math.Min((micros - FineCeilingMicros) / CoarseBucketMicros, coarse.Length - 1)]);
        Interlocked.Increment(ref count);
        long seen;
        while (micros > (seen = Interlocked.Read(ref maxMicros)) && Interlocked.CompareExchange(ref maxMicros, micros, seen) != seen)
        {
        }
    }

    public double PercentileMs(double percentile) => PercentileMs(percentile, this);

    /// <summary>The percentile of several histograms taken together.</summary>
    public static double PercentileMs(double percentile, params LatencyHistogram[] histograms)
    {
        var total = histograms.Sum(h => h.Count);
        if (total == 0) return 0;
        var target = (long)Math.Ceiling(total * percentile / 100.0);
        long running = 0;
        for (var micros = 0; micros < FineCeilingMicros; micros++)
        {
            foreach (var histogram in histograms) running += Interlocked.Read(ref histogram.fine[micros]);
            if (running >= target) return micros / 1000.0;
        }
        for (var bucket = 0; bucket < histograms[0].coarse.Length - 1; bucket++)
        {
            foreach (var histogram in histograms) running += Interlocked.Read(ref histogram.coarse[bucket]);
            if (running >= target) return (FineCeilingMicros + bucket * (double)CoarseBucketMicros) / 1000.0;
        }
        // Past the ceiling only the largest value is known.
        return histograms.Max(h => h.MaxMs);
    }

    public double MaxMs => Interlocked.Read(ref maxMicros) / 1000.0;
}
