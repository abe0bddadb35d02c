/*
 * Compares the engine's per-frame CPU work with a plain loop that computes the same card poses.
 * RunRawPass fills an array through FramesBenchmark.CardPose, while RunEnginePass builds the cards
 * with FramesBenchmark.BuildCards and steps a ClientContext on a fake device. Both use a fixed
 * 1/60 s step and drop their warm-up frames, and RunAsync divides the engine's median by the
 * loop's. Times are in microseconds.
 */
using System.Diagnostics;
using System.Globalization;
using Rummy.Art.Brand;
using Tessaravond.Engine;

namespace Tessaravond.Bench;

/// <summary>
/// The engine's own share of a frame, without a window: the frames benchmark's tweening cards stepped and walked
/// into a draw list, against a hand-written loop that eases the same cards into a flat array (the floor).
/// </summary>
public sealed class EngineBenchmark : IBenchmark
{
    private const int WarmupFrames = 120;
    private const double FrameSeconds = 1.0 / 60.0;

    public string Name => "engine";

    public string Usage => "[--nodes 200] [--frames 5000]  engine frame work against a hand-written loop, no window";

    public Task<int> RunAsync(BenchArgs args)
    {
        var nodes = args.Int("nodes", 200);
        var frames = args.Int("frames", 5000);
        var raw = RunRawPass(nodes, frames);
        var (tree, bytesPerFrame) = RunEnginePass(nodes, frames);
        Report("hand-written", raw);
        Report("engine", tree);
        // The tiny floor avoids dividing by zero when the raw median is 0, as with no frames or no
        // nodes.
        var ratio = FramesBenchmark.Percentile(tree, 0.5) / Math.Max(1e-9, FramesBenchmark.Percentile(raw, 0.5));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames={tree.Count} p50_us={FramesBenchmark.Percentile(tree, 0.5):F1} p99_us={FramesBenchmark.Percentile(tree, 0.99):F1} raw_p50_us={FramesBenchmark.Percentile(raw, 0.5):F1} ratio={ratio:F2} bytes_per_frame={bytesPerFrame}"));
        return Task.FromResult(0);
    }

    private static List<double> RunRawPass(int nodes, int frames)
    {
        var poses = new (System.Numerics.Vector2 Position, float Degrees)[nodes];
        var times = new List<double>(frames);
        var watch = new Stopwatch();
        // Warm-up frames do the same work but aren't recorded. Card time keeps running through
        // them, so the first recorded frame shows the cards at 120 / 60 = 2 seconds.
        for (var frame = 0; frame < frames + WarmupFrames; frame++)
        {
            watch.Restart();
            for (var i = 0; i < nodes; i++) poses[i] = FramesBenchmark.CardPose(i, nodes, frame * FrameSeconds);
            if (frame >= WarmupFrames) times.Add(watch.Elapsed.TotalMicroseconds);
        }
        return times;
    }

    private static (List<double> Times, long BytesPerFrame) RunEnginePass(int nodes, int frames)
    {
        var client = new ClientContext(new ClientOptions { Name = "engine", Device = new FakeDevice() });
        var card = new BrandCardPainter(1f).PaintAlone(Suit.Hearts, FramesBenchmark.CardScale);
        client.Invoke(() => FramesBenchmark.BuildCards(client, card, nodes));
        // Sized in advance so that adding samples doesn't grow the list and show up in the bytes
        // counted below.
        var times = new List<double>(frames);
        var watch = new Stopwatch();
        for (var frame = 0; frame < WarmupFrames; frame++) Step(client);
        // This counter covers the current thread only, so the frames must be stepped on this
        // thread to be counted. It is read after the warm-up, which leaves start-up allocations
        // out, and the integer division rounds the average down to whole bytes.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 0; frame < frames; frame++)
        {
            watch.Restart();
            Step(client);
            times.Add(watch.Elapsed.TotalMicroseconds);
        }
        return (times, (GC.GetAllocatedBytesForCurrentThread() - before) / frames);
    }

    /// <summary>
    /// Tweens advance first, then the draw list is built from the resulting poses; both count
    /// towards the frame's time.
    /// </summary>
    private static void Step(ClientContext client)
    {
        client.RunFrame(FrameSeconds);
        client.BuildDrawList();
    }

    private static void Report(string pass, List<double> times) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{pass}: {times.Count} frames, p50 {FramesBenchmark.Percentile(times, 0.5):F1} us, p99 {FramesBenchmark.Percentile(times, 0.99):F1} us"));
}
