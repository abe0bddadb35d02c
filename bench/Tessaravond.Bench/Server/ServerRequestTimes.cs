using System.Diagnostics.Metrics;
using System.Globalization;
using Tessaravond.Bench.Rooms;

namespace Tessaravond.Bench.Server;

/// <summary>
/// In the server process: how long the server itself took over each game-state write and money request, from the
/// request's arrival to its answer as the web host measures it, apart from what the load's clients add; and the
/// server's collections, counted from when it started listening.
/// </summary>
internal sealed class ServerRequestTimes : IDisposable
{
    public const string Request = "server-times";
    public const string AnswerPrefix = "server-times ";
    private const string HostingMeter = "Microsoft.AspNetCore.Hosting";
    private const string RequestDuration = "http.server.request.duration";
    private readonly MeterListener listener = new();
    private readonly LatencyHistogram gameState = new();
    private readonly LatencyHistogram money = new();
    private readonly GcPauses gcAtStart = GcPauses.Now();

    public ServerRequestTimes()
    {
        listener.InstrumentPublished = (instrument, meterListener) =>
        {
            if (instrument.Meter.Name == HostingMeter && instrument.Name == RequestDuration) meterListener.EnableMeasurementEvents(instrument);
        };
        listener.SetMeasurementEventCallback<double>((_, seconds, tags, _) =>
        {
            foreach (var tag in tags)
            {
                if (tag.Key != "http.route" || tag.Value is not string route) continue;
                if (route.Contains("game-state/", StringComparison.Ordinal)) gameState.Record(seconds);
                else if (route.Contains("api/", StringComparison.Ordinal)) money.Record(seconds);
            }
        });
        listener.Start();
    }

    /// <summary>The answer to <see cref="Request"/>: each kind's count, p50 and p99 in milliseconds, then the collections and their pauses.</summary>
    public string Answer() => string.Create(CultureInfo.InvariantCulture,
        $"{AnswerPrefix}{gameState.Count} {gameState.PercentileMs(50)} {gameState.PercentileMs(99)} {money.Count} {money.PercentileMs(50)} {money.PercentileMs(99)} {GcPauses.Now().Since(gcAtStart)}");

    public static Figures Read(string answer)
    {
        var fields = answer.Split(' ');
        double Number(int i) => double.Parse(fields[i], CultureInfo.InvariantCulture);
        return new Figures((long)Number(0), Number(1), Number(2), (long)Number(3), Number(4), Number(5), GcPauses.Parse(fields[6], fields[7]));
    }

    /// <summary>The server's own times of game-state writes and money requests, and its collections.</summary>
    public readonly record struct Figures(long GameStateWrites, double GameStateP50, double GameStateP99, long MoneyRequests, double MoneyP50, double MoneyP99, GcPauses Gc);

    public void Dispose() => listener.Dispose();
}
