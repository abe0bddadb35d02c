using System.Numerics;

namespace Rummy.Art.Brand;

/// <summary>An RGBA picture painted with anti-aliased distance-field shapes, blended source-over.</summary>
public sealed class PixelCanvas(int width, int height)
{
    public int Width => width;

    public int Height => height;

    /// <summary>Straight RGBA bytes, row by row from the top.</summary>
    public byte[] Pixels { get; } = new byte[width * height * 4];

    /// <summary>
    /// Paints every pixel whose centre is within the shape, edges softened over <paramref name="softness"/> pixels;
    /// <paramref name="colour"/> may vary with the pixel position. Only the box <paramref name="bounds"/> is visited.
    /// </summary>
    public void Paint(Func<Vector2, float> distance, Func<Vector2, Rgba> colour, (int X0, int Y0, int X1, int Y1) bounds, float softness = 1f)
    {
        var x0 = Math.Max(0, bounds.X0);
        var y0 = Math.Max(0, bounds.Y0);
        var x1 = Math.Min(width, bounds.X1);
        var y1 = Math.Min(height, bounds.Y1);
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var coverage = Math.Clamp(0.5f - distance(p) / softness, 0f, 1f);
                if (coverage > 0) Blend(x, y, colour(p), coverage);
            }
    }

    public void Paint(Func<Vector2, float> distance, Rgba colour, (int X0, int Y0, int X1, int Y1) bounds, float softness = 1f) =>
        Paint(distance, _ => colour, bounds, softness);

    public (int, int, int, int) Everything => (0, 0, width, height);

    public void Blend(int x, int y, Rgba c, float coverage)
    {
        var i = (y * width + x) * 4;
        var srcA = c.A / 255f * coverage;
        var dstA = Pixels[i + 3] / 255f;
        var outA = srcA + dstA * (1 - srcA);
        if (outA <= 0) return;
        Pixels[i] = Channel(c.R, Pixels[i], srcA, dstA, outA);
        Pixels[i + 1] = Channel(c.G, Pixels[i + 1], srcA, dstA, outA);
        Pixels[i + 2] = Channel(c.B, Pixels[i + 2], srcA, dstA, outA);
        Pixels[i + 3] = (byte)MathF.Round(outA * 255);
    }

    public Rgba this[int x, int y]
    {
        get
        {
            var i = (y * width + x) * 4;
            return new Rgba(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
        }
    }

    private static byte Channel(byte src, byte dst, float srcA, float dstA, float outA) =>
        (byte)MathF.Round((src * srcA + dst * dstA * (1 - srcA)) / outA);
}
