using System.Diagnostics;

namespace Tessaravond.Rooms.Client;

/// <summary>
/// Estimates the server's clock from round trips: the sample with the shortest round trip is kept, since
/// its midpoint is the tightest bound on when the server read its clock.
/// </summary>
internal sealed class ClockSync
{
    private readonly object gate = new();
    private double offset;
    private double bestRoundTrip = double.PositiveInfinity;

    public bool HasSample
    {
        get { lock (gate) return !double.IsPositiveInfinity(bestRoundTrip); }
    }

    public double Offset
    {
        get { lock (gate) return offset; }
    }

    public double ServerTime
    {
        get { lock (gate) return LocalSeconds() + offset; }
    }

    /// <summary>Half the best round trip: the server read its clock somewhere inside it.</summary>
    public double ErrorBound
    {
        get { lock (gate) return HasSampleUnlocked ? bestRoundTrip / 2 : double.PositiveInfinity; }
    }

    public static double LocalSeconds() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    public void AddSample(double sentAt, double serverTime, double receivedAt)
    {
        var roundTrip = receivedAt - sentAt;
        if (roundTrip < 0) return;
        lock (gate)
        {
            if (roundTrip >= bestRoundTrip) return;
            bestRoundTrip = roundTrip;
            offset = serverTime - (sentAt + receivedAt) / 2;
        }
    }

    /// <summary>After a reconnection the old path's samples say nothing about the new one.</summary>
    public void Reset()
    {
        lock (gate) bestRoundTrip = double.PositiveInfinity;
    }

    private bool HasSampleUnlocked => !double.IsPositiveInfinity(bestRoundTrip);
}
