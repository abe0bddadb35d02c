using System.Numerics;
using Rummy.Art.Brand;

namespace Rummy.Art.Themes;

/// <summary>Paints a theme's table: the felt's radial light, its pattern, and a rail drawn as a rounded border.</summary>
public static class TableThemePainter
{
    public static PixelCanvas Paint(TableTheme theme, int width, int height)
    {
        var canvas = new PixelCanvas(width, height);
        var centre = new Vector2(width * 0.5f, height * 0.45f);
        var reach = MathF.Sqrt(width * width + height * height) * 0.55f;
        var scale = width / 270f;
        var middle = new Vector2(width / 2f, height / 2f);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                // The felt ends at the rail: nothing of it shows past the rounded corners.
                var inside = Math.Clamp(0.5f - RailDistance(new Vector2(x, y) - middle, width, height, scale), 0f, 1f);
                if (inside <= 0) continue;
                var t = Vector2.Distance(new Vector2(x, y), centre) / reach;
                canvas.Blend(x, y, Rgba.Lerp(theme.FeltCentre, theme.FeltEdge, t * t), inside);
                var ink = PatternCoverage(theme.Pattern, x / scale, y / scale);
                if (ink > 0) canvas.Blend(x, y, theme.PatternInk, ink * inside);
            }
        PaintRail(canvas, theme.Rail, width, height, scale);
        return canvas;
    }

    /// <summary>How far a point (from the centre) lies outside the rail's outer edge; negative inside.</summary>
    private static float RailDistance(Vector2 fromCentre, int width, int height, float scale) =>
        RoundedBox(fromCentre, new Vector2(width / 2f - RailInset * scale, height / 2f - RailInset * scale), RailRadius * scale) - RailThickness * scale / 2f;

    /// <summary>How much pattern ink a point of the felt takes, from 0 to 1, in units of a 270-pixel-wide table.</summary>
    public static float PatternCoverage(FeltPattern pattern, float x, float y) => pattern switch
    {
        FeltPattern.Lattice => Line(Repeat(x + y, 30f), 30f) + Line(Repeat(x - y + 3000f, 30f), 30f),
        FeltPattern.Pinstripe => Line(Repeat(x, 18f), 18f),
        FeltPattern.Dots => Math.Clamp(3.2f - Vector2.Distance(new Vector2(Repeat(x, 16f), Repeat(y + (MathF.Floor(x / 16f) % 2) * 8f, 16f)), new Vector2(8f, 8f)), 0f, 1f),
        FeltPattern.WoodGrain => 0.5f + 0.5f * MathF.Sin((y + 6f * MathF.Sin(x / 23f) + 3f * MathF.Sin(x / 7f)) / 2.6f),
        FeltPattern.Check => (MathF.Floor(x / 22f) + MathF.Floor(y / 22f)) % 2 == 0 ? 1f : 0f,
        _ => 0f,
    };

    /// <summary>
    /// The % operator keeps a negative sign, so the period is added and the remainder taken again:
    /// -4 with period 30 gives -4, then 26.
    /// </summary>
    private static float Repeat(float value, float period) => (value % period + period) % period;

    /// <summary>A one-pixel line at the start of each period, softened.</summary>
    private static float Line(float offset, float period) => Math.Clamp(1.2f - MathF.Min(offset, period - offset), 0f, 1f);

    private const float RailInset = 6f;
    private const float RailThickness = 5f;
    private const float RailRadius = 40f;

    private static void PaintRail(PixelCanvas canvas, Rgba rail, int width, int height, float scale)
    {
        var inset = RailInset * scale;
        var thickness = RailThickness * scale;
        var radius = RailRadius * scale;
        var half = new Vector2(width / 2f - inset, height / 2f - inset);
        var middle = new Vector2(width / 2f, height / 2f);
        canvas.Paint(p => MathF.Abs(RoundedBox(p - middle, half, radius)) - thickness / 2f, rail, canvas.Everything);
    }

    private static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        // Signed distance to the edge, negative inside. The box shrinks by the radius to its
        // corner centres, and subtracting the radius at the end rounds the corners.
        var q = Vector2.Abs(p) - half + new Vector2(radius, radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }
}
