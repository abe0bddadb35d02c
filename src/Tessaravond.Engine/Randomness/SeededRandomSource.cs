/*
 * Turns one 64-bit seed into a replayable stream of numbers. The constructor expands the seed into
 * four state words, Next advances them, and Range and NextDouble shape its output. Draws change
 * the state without locking, so the order of calls decides the later values.
 */
namespace Tessaravond.Engine;

/// <summary>Repeatable chance for tests: xoshiro256** seeded through SplitMix64, the same on every platform.</summary>
public sealed class SeededRandomSource : IRandomSource
{
    private ulong s0, s1, s2, s3;

    public SeededRandomSource(long seed)
    {
        var x = (ulong)seed;
        s0 = SplitMix(ref x);
        s1 = SplitMix(ref x);
        s2 = SplitMix(ref x);
        s3 = SplitMix(ref x);
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        // An empty range returns without drawing, so the stream does not advance.
        if (maxExclusive <= minInclusive) return minInclusive;
        // Widened to long because the span can reach 4294967295, which overflows int.
        var span = (ulong)((long)maxExclusive - minInclusive);
        return (int)((long)minInclusive + (long)Below(span));
    }

    public double NextDouble() => (Next() >> 11) * (1.0 / (1UL << 53));

    // Lemire's multiply-and-reject: uniform without modulo bias.
    private ulong Below(ulong span)
    {
        while (true)
        {
            var product = (UInt128)Next() * span;
            var low = (ulong)product;
            // (0 - span) % span equals 2^64 mod span, which is 4 for a span of 6; low halves
            // beneath it are redrawn. Testing low >= span first usually avoids the division.
            if (low >= span || low >= (0 - span) % span) return (ulong)(product >> 64);
        }
    }

    private ulong Next()
    {
        var result = RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 17;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 45);
        return result;
    }

    private static ulong RotateLeft(ulong x, int k) => (x << k) | (x >> (64 - k));

    private static ulong SplitMix(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
