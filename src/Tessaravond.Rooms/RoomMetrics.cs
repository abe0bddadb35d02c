using System.Diagnostics.Metrics;

namespace Tessaravond.Rooms;

/// <summary>
/// The room service's own measurements, published on the meter <see cref="MeterName"/> for any metrics
/// listener (dotnet-counters, an exporter, the load benchmark).
/// </summary>
public static class RoomMetrics
{
    public const string MeterName = "Tessaravond.Rooms";

    /// <summary>Seconds from an event's arrival at the server to the moment the last receiver's connection has taken it.</summary>
    public const string FanOutDuration = "tessaravond.rooms.event.fan_out.duration";

    private static readonly Meter Meter = new(MeterName);

    private static readonly Histogram<double> FanOutSeconds = Meter.CreateHistogram<double>(
        FanOutDuration, "s", "Time from an event's arrival to the last write of its fan-out");

    internal static void RecordFanOut(TimeSpan elapsed) => FanOutSeconds.Record(elapsed.TotalSeconds);
}
