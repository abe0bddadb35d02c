/*
 * Counts latencies per microsecond in a fixed array, so recording costs the same however many
 * samples arrive. Record updates the bucket, the total and the maximum with separate atomic
 * operations, and PercentileMs walks the buckets of one or more histograms to find a rank. A
 * percentile read while others still record may therefore mix slightly different moments.
 */
namespace Tessaravond.Bench.Rooms;

/// <summary>Latencies in one-microsecond buckets up to a ceiling, recorded from many threads without locks.</summary>
internal sealed class LatencyHistogram
{
    private const int CeilingMicros = 2_000_000;
    /// <summary>
    /// The extra last bucket collects everything at or above two seconds.
    /// </summary>
    private readonly long[] buckets = new long[CeilingMicros + 1];
    private long count;
    private long maxMicros;

    public long Count => Interlocked.Read(ref count);

    public void Record(double seconds)
    {
        var micros = (long)Math.Max(0, seconds * 1_000_000);
        Interlocked.Increment(ref buckets[Math.Min(micros, CeilingMicros)]);
        Interlocked.Increment(ref count);
        long seen;
        // Retries only while this value is still larger than the stored maximum and another thread
        // changed it in between, so a smaller value can't overwrite a larger one.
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
        // The rank to reach, rounded up: 150 samples at the 99th percentile give 148.5, so the
        // walk stops at the bucket holding the 149th.
        var target = (long)Math.Ceiling(total * percentile / 100.0);
        long running = 0;
        for (var micros = 0; micros < CeilingMicros; micros++)
        {
            foreach (var histogram in histograms) running += Interlocked.Read(ref histogram.buckets[micros]);
            if (running >= target) return micros / 1000.0;
        }
        // Past the ceiling only the largest value is known.
        return histograms.Max(h => h.MaxMs);
    }

    public double MaxMs => Interlocked.Read(ref maxMicros) / 1000.0;
}
