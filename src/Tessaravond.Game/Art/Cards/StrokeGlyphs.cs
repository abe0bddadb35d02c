using System.Numerics;
using Rummy.Art.Brand;

namespace Rummy.Art.Cards;

/// <summary>
/// The letters and digits a card face prints (ranks and the word JOKER) as stroked polylines in a box
/// 0.6 wide and 1 tall, y downward, so faces need no font file.
/// </summary>
public static class StrokeGlyphs
{
    public const float GlyphWidth = 0.6f;

    private static readonly Dictionary<char, Vector2[][]> Glyphs = new()
    {
        ['A'] = [Line(0, 1, 0.3f, 0, 0.6f, 1), Line(0.12f, 0.64f, 0.48f, 0.64f)],
        ['1'] = [Line(0.04f, 0.18f, 0.26f, 0, 0.26f, 1)],
        ['2'] = [Join(Arc(0.3f, 0.27f, 0.26f, 0.27f, 190, 395, 10), Line(0.04f, 1, 0.6f, 1))],
        ['3'] = [Arc(0.3f, 0.25f, 0.25f, 0.24f, 200, 450, 10), Arc(0.3f, 0.73f, 0.28f, 0.27f, 270, 520, 10)],
        ['4'] = [Line(0.46f, 1, 0.46f, 0, 0, 0.7f, 0.6f, 0.7f)],
        ['5'] = [Join(Line(0.56f, 0, 0.1f, 0, 0.06f, 0.44f), Arc(0.3f, 0.68f, 0.28f, 0.31f, 235, 500, 12))],
        ['6'] = [Join(Arc(0.34f, 0.5f, 0.3f, 0.5f, 300, 180, 8), Arc(0.3f, 0.7f, 0.27f, 0.28f, 180, 540, 16))],
        ['7'] = [Line(0, 0, 0.6f, 0, 0.2f, 1)],
        ['8'] = [Arc(0.3f, 0.25f, 0.22f, 0.24f, 0, 360, 16), Arc(0.3f, 0.73f, 0.28f, 0.27f, 0, 360, 16)],
        ['9'] = [Join(Arc(0.3f, 0.3f, 0.27f, 0.28f, 0, 360, 16), Arc(0.26f, 0.5f, 0.3f, 0.5f, 0, 120, 8))],
        ['0'] = [Arc(0.3f, 0.5f, 0.27f, 0.5f, 0, 360, 20)],
        ['J'] = [Line(0.16f, 0, 0.58f, 0), Join(Line(0.44f, 0, 0.44f, 0.72f), Arc(0.24f, 0.72f, 0.2f, 0.28f, 0, 180, 8))],
        ['Q'] = [Arc(0.3f, 0.5f, 0.29f, 0.5f, 0, 360, 20), Line(0.34f, 0.7f, 0.62f, 1.04f)],
        ['K'] = [Line(0.06f, 0, 0.06f, 1), Line(0.58f, 0, 0.06f, 0.62f), Line(0.24f, 0.42f, 0.6f, 1)],
        ['O'] = [Arc(0.3f, 0.5f, 0.29f, 0.5f, 0, 360, 20)],
        ['E'] = [Line(0.56f, 0, 0.06f, 0, 0.06f, 1, 0.56f, 1), Line(0.06f, 0.5f, 0.46f, 0.5f)],
        ['R'] = [Join(Line(0.06f, 1, 0.06f, 0, 0.32f, 0), Arc(0.32f, 0.25f, 0.24f, 0.25f, 270, 450, 8), Line(0.32f, 0.5f, 0.06f, 0.5f)), Line(0.3f, 0.5f, 0.6f, 1)],
    };

    /// <summary>True for every character a face can print.</summary>
    public static bool Has(char c) => Glyphs.ContainsKey(c);

    /// <summary>Distance from <paramref name="p"/> (in glyph units) to the strokes of a text laid out left to right.</summary>
    public static float TextDistance(string text, Vector2 p, float stroke, float spacing = 0.18f)
    {
        var best = float.MaxValue;
        var x = 0f;
        foreach (var c in text)
        {
            if (Glyphs.TryGetValue(c, out var strokes))
                best = MathF.Min(best, GlyphDistance(strokes, p - new Vector2(x, 0), stroke));
            x += GlyphWidth + spacing;
        }
        return best;
    }

    /// <summary>The width of a text in glyph units.</summary>
    public static float TextWidth(string text, float spacing = 0.18f) =>
        text.Length == 0 ? 0 : text.Length * GlyphWidth + (text.Length - 1) * spacing;

    private static float GlyphDistance(Vector2[][] strokes, Vector2 p, float stroke)
    {
        var best = float.MaxValue;
        foreach (var polyline in strokes)
            for (var i = 1; i < polyline.Length; i++)
            {
                if (polyline[i - 1] == polyline[i]) continue;
                best = MathF.Min(best, SignedDistance.Segment(p, polyline[i - 1], polyline[i], stroke));
            }
        return best;
    }

    private static Vector2[] Line(params float[] xy) =>
        Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[2 * i + 1])).ToArray();

    /// <summary>Points on an ellipse from one angle to another in degrees (0 = right, 90 = down).</summary>
    private static Vector2[] Arc(float cx, float cy, float rx, float ry, float fromDegrees, float toDegrees, int steps) =>
        Enumerable.Range(0, steps + 1).Select(i =>
        {
            var angle = float.DegreesToRadians(fromDegrees + (toDegrees - fromDegrees) * i / steps);
            return new Vector2(cx + rx * MathF.Cos(angle), cy + ry * MathF.Sin(angle));
        }).ToArray();

    private static Vector2[] Join(params Vector2[][] parts) => parts.SelectMany(p => p).ToArray();
}
