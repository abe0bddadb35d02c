using System.Diagnostics.Metrics;
using System.Globalization;
using Tessaravond.Rooms;

namespace Tessaravond.Bench.Rooms;

/// <summary>
/// In the server process: every event's fan-out time as the room service measures it, from its arrival to
/// the last write of its fan-out, apart from the latency its clients see.
/// </summary>
internal sealed class FanOutListener : IDisposable
{
    public const string Request = "fan-out";
    public const string AnswerPrefix = "fan-out ";
    private readonly MeterListener listener = new();
    private readonly LatencyHistogram histogram = new();

    public FanOutListener()
    {
        listener.InstrumentPublished = (instrument, meterListener) =>
        {
            if (instrument.Meter.Name == RoomMetrics.MeterName && instrument.Name == RoomMetrics.FanOutDuration) meterListener.EnableMeasurementEvents(instrument);
        };
        listener.SetMeasurementEventCallback<double>((_, seconds, _, _) => histogram.Record(seconds));
        listener.Start();
    }

    /// <summary>The answer to <see cref="Request"/>: events, p50, p99 and max in milliseconds, then the server's collections and pauses in <paramref name="gc"/>.</summary>
    public string Answer(GcPauses gc) => string.Create(CultureInfo.InvariantCulture,
        $"{AnswerPrefix}{histogram.Count} {histogram.PercentileMs(50)} {histogram.PercentileMs(99)} {histogram.MaxMs} {gc}");

    public static ServerFigures Read(string answer)
    {
        var fields = answer.Split(' ');
        return new ServerFigures(long.Parse(fields[0], CultureInfo.InvariantCulture), double.Parse(fields[1], CultureInfo.InvariantCulture),
            double.Parse(fields[2], CultureInfo.InvariantCulture), double.Parse(fields[3], CultureInfo.InvariantCulture), GcPauses.Parse(fields[4], fields[5]));
    }

    /// <summary>What the server measured of itself: its fan-out times and its collections while the load ran.</summary>
    public readonly record struct ServerFigures(long Events, double P50, double P99, double Max, GcPauses Gc)
    {
        /// <summary>Several nodes' figures as one: their events and collections together, the slowest node's times.</summary>
        public static ServerFigures Slowest(IReadOnlyList<ServerFigures> nodes) => new(
            nodes.Sum(n => n.Events), nodes.Max(n => n.P50), nodes.Max(n => n.P99), nodes.Max(n => n.Max),
            new GcPauses(nodes.Sum(n => n.Gc.Collections), nodes.Sum(n => n.Gc.PauseMs)));
    }

    public void Dispose() => listener.Dispose();
}
