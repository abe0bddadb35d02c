/*
 * Composites circles and rectangles onto a square buffer, one shape at a time. Each public fill
 * builds a coverage function from 0 to 1 and hands it to Fill, which evaluates it for the whole
 * canvas and sends visible pixels to Blend. Later shapes land on top of earlier ones, so call
 * order is stacking order. Coordinates are pixels from the top left.
 */
namespace Rummy.Art.Avatars;

/// <summary>A square RGBA buffer with the few antialiased shapes the procedural art needs.</summary>
public sealed class PixelCanvas
{
    private readonly int size;

    public PixelCanvas(int size)
    {
        this.size = size;
        Pixels = new byte[size * size * 4];
    }

    public byte[] Pixels { get; }

    public void FillCircle(float cx, float cy, float radius, Rgba colour) =>
        Fill(colour, (x, y) => Coverage(Distance(x, y, cx, cy), radius));

    /// <summary>A circle drawn only inside another circle (shoulders inside the portrait disc).</summary>
    public void FillCircleClipped(float cx, float cy, float radius, Rgba colour, float clipX, float clipY, float clipRadius) =>
        Fill(colour, (x, y) => Coverage(Distance(x, y, cx, cy), radius) * Coverage(Distance(x, y, clipX, clipY), clipRadius));

    /// <summary>The part of a circle above a horizontal line (a hairline).</summary>
    public void FillCircleAbove(float cx, float cy, float radius, Rgba colour, float lineY) =>
        Fill(colour, (x, y) => y + 0.5f <= lineY ? Coverage(Distance(x, y, cx, cy), radius) : 0f);

    /// <summary>
    /// Tests pixel centres, so edges are hard: left 1 with width 2 fills columns 1 and 2.
    /// </summary>
    public void FillRect(float left, float top, float width, float height, Rgba colour) =>
        Fill(colour, (x, y) => x + 0.5f >= left && x + 0.5f < left + width && y + 0.5f >= top && y + 0.5f < top + height ? 1f : 0f);

    private void Fill(Rgba colour, Func<int, int, float> coverage)
    {
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var alpha = coverage(x, y) * colour.A / 255f;
            if (alpha > 0f) Blend((y * size + x) * 4, colour, alpha);
        }
    }

    private void Blend(int offset, Rgba colour, float alpha)
    {
        var dstAlpha = Pixels[offset + 3] / 255f;
        var outAlpha = alpha + dstAlpha * (1 - alpha);
        Pixels[offset] = Mix(colour.R, Pixels[offset], alpha, dstAlpha, outAlpha);
        Pixels[offset + 1] = Mix(colour.G, Pixels[offset + 1], alpha, dstAlpha, outAlpha);
        Pixels[offset + 2] = Mix(colour.B, Pixels[offset + 2], alpha, dstAlpha, outAlpha);
        Pixels[offset + 3] = (byte)Math.Round(outAlpha * 255);
    }

    /// <summary>
    /// Colours are stored unpremultiplied, so each side is weighted by its alpha and the sum
    /// divided by the combined alpha; the guard avoids dividing by zero.
    /// </summary>
    private static byte Mix(byte src, byte dst, float srcAlpha, float dstAlpha, float outAlpha) =>
        outAlpha <= 0 ? (byte)0 : (byte)Math.Round((src * srcAlpha + dst * dstAlpha * (1 - srcAlpha)) / outAlpha);

    private static float Distance(int x, int y, float cx, float cy)
    {
        var dx = x + 0.5f - cx;
        var dy = y + 0.5f - cy;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>
    /// Ramps over one pixel centred on the edge: for radius 10, distance 9.5 gives 1, 10 gives 0.5
    /// and 10.5 gives 0.
    /// </summary>
    private static float Coverage(float distance, float radius) => Math.Clamp(radius - distance + 0.5f, 0f, 1f);
}
