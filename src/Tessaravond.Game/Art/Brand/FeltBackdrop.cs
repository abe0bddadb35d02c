/*
 * Computes the backdrop pixel by pixel: a two-step gradient by distance from the light, multiplied
 * by a shade from lattice and grain, then written opaque.
 */
using System.Numerics;
using Rummy.Art.Sounds;

namespace Rummy.Art.Brand;

/// <summary>
/// The app's backdrop: a felt-green radial gradient lit from above the centre, a faint diamond lattice and a fine
/// grain, darkening toward the edges.
/// </summary>
public static class FeltBackdrop
{
    public static PixelCanvas Paint(int width, int height)
    {
        var canvas = new PixelCanvas(width, height);
        var light = new Vector2(width * 0.5f, height * 0.36f);
        // At 540 by 960 this is about 683 pixels, while the farthest corner is about 671 away, so
        // the darkest tone arrives just there.
        var reach = MathF.Sqrt(width * width + height * height) * 0.62f;
        var grain = new NoiseSource(7);
        var cell = width / 9f;
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var t = Vector2.Distance(new Vector2(x, y), light) / reach;
                var baseColour = t < 0.5f
                    ? Rgba.Lerp(BrandPalette.FeltLight, BrandPalette.FeltMid, t / 0.5f)
                    : Rgba.Lerp(BrandPalette.FeltMid, BrandPalette.FeltDeep, (t - 0.5f) / 0.5f);
                var shade = 1f + Lattice(x, y, cell) * 0.07f + grain.Next() * 0.018f;
                canvas.Blend(x, y, Scale(baseColour, shade), 1f);
            }
        return canvas;
    }

    private static float Lattice(float x, float y, float cell)
    {
        var a = MathF.Abs((x + y) / cell % 1f - 0.5f);
        // The remainder takes the sign of its left operand, so 10000 whole cells keep x - y
        // positive without shifting the pattern.
        var b = MathF.Abs((x - y + 10000 * cell) / cell % 1f - 0.5f);
        var line = MathF.Max(0, 1 - MathF.Min(a, b) * cell / 1.2f);
        return line;
    }

    private static Rgba Scale(Rgba c, float f) => new(Channel(c.R, f), Channel(c.G, f), Channel(c.B, f));

    private static byte Channel(byte v, float f) => (byte)Math.Clamp(MathF.Round(v * f), 0, 255);
}
