/*
 * Measures frame times in a real raylib window, for directly drawn cards and for the engine's node
 * tree. Measure sets up both passes from one painted card and alternates them through TimeFrames,
 * which times each call of a frame callback. CardSwing defines the motion for both: CardPose
 * evaluates it directly for the raw pass, while BuildCards turns it into endless tweens.
 * EngineBenchmark reuses the card set-up, the pose function and Percentile. The window must be
 * open before Measure loads textures and must stay open until it returns.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Rummy.Art.Brand;
using Tessaravond.Desktop;
using Tessaravond.Engine;
using Color = Raylib_cs.Color;
using Image = Tessaravond.Engine.Image;

namespace Tessaravond.Bench;

/// <summary>
/// Times each frame's own work in the real window with the frame limiter off: raylib drawing the cards directly
/// (the floor), and the same cards as tweening nodes of the engine's tree drawn by the desktop renderer. The two
/// passes take turns in short slices, so both see the same load on the machine.
/// </summary>
public sealed class FramesBenchmark : IBenchmark
{
    /// <summary>
    /// Each pass gets seconds / 10 per slice: with 5 seconds that is 0.5 s at a time, about 10 s
    /// for both passes together.
    /// </summary>
    private const int Slices = 10;
    private const int WarmupFrames = 30;
    internal const float CardScale = 0.8f;
    private const double SwingSeconds = 1.5;

    public string Name => "frames";

    public string Usage => "[--nodes 200] [--seconds 5]  frame times of the node tree against raw raylib";

    public Task<int> RunAsync(BenchArgs args)
    {
        var nodes = args.Int("nodes", 200);
        var seconds = args.Double("seconds", 5);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow((int)LetterboxViewport.LogicalWidth, (int)LetterboxViewport.LogicalHeight, "frames");
        // A target of 0 turns off raylib's frame limiter, which would otherwise wait inside
        // EndDrawing and hide the real cost of a frame.
        Raylib.SetTargetFPS(0);
        List<double> raw, tree;
        try
        {
            (raw, tree) = Measure(nodes, seconds);
        }
        finally
        {
            // Closing the window prints raylib's own lines, so it comes before the figures: the key=value line stays last.
            Raylib.CloseWindow();
        }
        Report("raw raylib", raw);
        Report("engine tree", tree);
        var rawP99 = Percentile(raw, 0.99);
        var p99 = Percentile(tree, 0.99);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames={tree.Count} p50_ms={Percentile(tree, 0.5):F2} p99_ms={p99:F2} raw_p99_ms={rawP99:F2} ratio={p99 / rawP99:F3}"));
        return Task.FromResult(0);
    }

    private static (List<double> Raw, List<double> Tree) Measure(int nodes, double seconds)
    {
        // Both passes draw these same pixels: the raw pass through the texture uploaded here, the
        // tree through the sprite made in BuildCards.
        var card = new BrandCardPainter(1f).PaintAlone(Suit.Hearts, CardScale);
        var texture = RaylibPixels.Upload(card.Pixels, card.Width, card.Height);
        using var fonts = RaylibFonts.Load(FontLocator.Find());
        using var audio = RaylibAudio.Open();
        var client = new ClientContext(new ClientOptions { Name = "frames", Device = new DesktopDevice(fonts, audio, serverIsLocal: true) });
        var renderer = new RaylibRenderer(fonts);
        var input = new RaylibInputPump();
        client.Invoke(() => BuildCards(client, card, nodes));
        var raw = new List<double>();
        var tree = new List<double>();
        // Only the raw pass reads this clock, to place its cards. The tree moves by the step
        // passed to each frame, so its cards stand still while the raw pass has its turn.
        var clock = Stopwatch.StartNew();
        for (var slice = 0; slice < Slices; slice++)
        {
            // Only the first slice drops frames, 30 from each pass, to keep start-up costs out of
            // the figures.
            var skip = slice == 0 ? WarmupFrames : 0;
            raw.AddRange(TimeFrames(seconds / Slices, () => DrawRawFrame(texture, nodes, clock.Elapsed.TotalSeconds)).Skip(skip));
            tree.AddRange(TimeFrames(seconds / Slices, dt => DrawTreeFrame(client, renderer, input, dt)).Skip(skip));
        }
        // Textures belong to the window's graphics context, so this one is released before
        // RunAsync closes the window.
        Raylib.UnloadTexture(texture);
        return (raw, tree);
    }

    private static List<double> TimeFrames(double seconds, Action frame) => TimeFrames(seconds, _ => frame());

    /// <summary>Runs frames for <paramref name="seconds"/>, passing each the time since the last; returns each frame's milliseconds.</summary>
    private static List<double> TimeFrames(double seconds, Action<double> frame)
    {
        var times = new List<double>();
        var slice = Stopwatch.StartNew();
        var watch = new Stopwatch();
        var last = 0.0;
        // A request to close the window ends the slice early, so a pass can return fewer frames
        // than planned, or none.
        while (slice.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
        {
            var now = slice.Elapsed.TotalSeconds;
            watch.Restart();
            // The first frame of a slice has no predecessor and is given 1/60 s. Later frames get
            // the time from the previous frame's start to their own, so the other pass's slice
            // never reaches the tree as one huge step.
            frame(times.Count == 0 ? 1 / 60.0 : now - last);
            times.Add(watch.Elapsed.TotalMilliseconds);
            last = now;
        }
        return times;
    }

    private static void DrawRawFrame(Texture2D texture, int nodes, double t)
    {
        var source = new Rectangle(0, 0, texture.Width, texture.Height);
        // The origin is the texture's middle, so each card is placed and rotated about its centre,
        // like the tree's nodes with their 0.5 pivot.
        var origin = new Vector2(texture.Width / 2f, texture.Height / 2f);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkGreen);
        for (var i = 0; i < nodes; i++)
        {
            var (position, degrees) = CardPose(i, nodes, t);
            Raylib.DrawTexturePro(texture, source, new Rectangle(position.X, position.Y, texture.Width, texture.Height), origin, degrees, Color.White);
        }
        Raylib.EndDrawing();
    }

    private static void DrawTreeFrame(ClientContext client, RaylibRenderer renderer, RaylibInputPump input, double dt)
    {
        var viewport = DesktopWindow.Viewport();
        // Input is pumped before the frame runs, so the engine sees this frame's events. That work
        // belongs to the measured time, as do the tween step, the draw list and the drawing.
        input.Pump(client.Input, viewport);
        client.RunFrame(dt);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.DarkGreen);
        renderer.Draw(client.BuildDrawList(), viewport, Vector2.Zero);
        Raylib.EndDrawing();
    }

    internal static void BuildCards(ClientContext client, PixelCanvas card, int count)
    {
        // One sprite is shared by all the cards, so the pixels are handed to the device once,
        // whatever the count.
        var sprite = Sprite.Of(client.Device.Textures.FromPixels(card.Width, card.Height, card.Pixels));
        for (var i = 0; i < count; i++)
        {
            var (from, to, fromDegrees, toDegrees) = CardSwing(i, count);
            var node = client.Scene.Root.CreateChild($"Card{i}");
            node.Rect.AnchorAt(Vector2.Zero, from, new Vector2(card.Width, card.Height));
            node.Rect.Pivot = new Vector2(0.5f);
            node.Rect.AnchoredPosition = from;
            node.Rect.LocalRotation = fromDegrees;
            node.AddComponent<Image>().Sprite = sprite;
            // The node already stands at the near end, so the first swing goes out to the far end,
            // matching leg 0 of CardPose.
            Swing(node, to, from, toDegrees, fromDegrees);
        }
    }

    /// <summary>Tweens the card to the far end and, when it arrives, back again, for ever.</summary>
    private static void Swing(Node node, Vector2 to, Vector2 back, float toDegrees, float backDegrees)
    {
        node.RotateTo(toDegrees, SwingSeconds).SetEase(Ease.InOutCubic);
        // Only the move carries the completion callback. The rotation lasts equally long, so
        // restarting both from here keeps them in step. Each restart swaps the two ends, which
        // turns the card round.
        node.MoveAnchoredTo(to, SwingSeconds).SetEase(Ease.InOutCubic).OnComplete(() => Swing(node, back, to, backDegrees, toDegrees));
    }

    /// <summary>Where card <paramref name="index"/> is at time <paramref name="t"/>: swinging between two points, eased in and out.</summary>
    internal static (Vector2 Position, float Degrees) CardPose(int index, int count, double t)
    {
        var (from, to, fromDegrees, toDegrees) = CardSwing(index, count);
        var phase = t / SwingSeconds;
        // Even legs run outwards and odd legs back. At t = 2 the phase is 1.333, so leg 1 is a
        // third done: easing gives 0.148, and the flip to 0.852 puts the card near the far end, on
        // its way home.
        var leg = (int)Math.Floor(phase);
        var progress = (float)EaseInOutCubic(phase - leg);
        if (leg % 2 == 1) progress = 1 - progress;
        return (Vector2.Lerp(from, to, progress), float.Lerp(fromDegrees, toDegrees, progress));
    }

    private static (Vector2 From, Vector2 To, float FromDegrees, float ToDegrees) CardSwing(int index, int count)
    {
        const int columns = 10;
        // Rounds up so that a part-filled row gets its space: 25 cards make 3 rows. At least one
        // row is kept, so the division below never meets zero.
        var rows = Math.Max(1, (count + columns - 1) / columns);
        var cell = new Vector2(LetterboxViewport.LogicalWidth / columns, LetterboxViewport.LogicalHeight / rows);
        // Cards start at the centres of a ten-column grid and swing to the mirrored x, 40 units
        // down or up. Card 13 starts 3.5 cells across and 1.5 down, moves 40 up because 13 is odd,
        // and turns from 16 to 1 degrees.
        var from = new Vector2((index % columns + 0.5f) * cell.X, (index / columns + 0.5f) * cell.Y);
        var to = new Vector2(LetterboxViewport.LogicalWidth - from.X, from.Y + (index % 2 == 0 ? 40 : -40));
        return (from, to, -20f + index % 7 * 6, 25f - index % 5 * 8);
    }

    /// <summary>
    /// The two halves meet at x = 0.5, where both formulas give 0.5, so the motion has no jump. The
    /// raw pass needs this curve to match the tweens' Ease.InOutCubic.
    /// </summary>
    private static double EaseInOutCubic(double x) => x < 0.5 ? 4 * x * x * x : 1 - Math.Pow(-2 * x + 2, 3) / 2;

    private static void Report(string pass, List<double> times) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{pass}: {times.Count} frames, p50 {Percentile(times, 0.5):F2} ms, p99 {Percentile(times, 0.99):F2} ms, max {times.DefaultIfEmpty().Max():F2} ms"));

    /// <summary>
    /// Sorts a copy, so callers may pass samples in any order, and an empty list gives 0. The rank
    /// is rounded up and then made zero-based: five samples at 0.5 give 2.5, rank 3, index 2, the
    /// middle one.
    /// </summary>
    internal static double Percentile(List<double> times, double fraction)
    {
        if (times.Count == 0) return 0;
        var sorted = times.Order().ToList();
        return sorted[Math.Clamp((int)Math.Ceiling(fraction * sorted.Count) - 1, 0, sorted.Count - 1)];
    }
}
