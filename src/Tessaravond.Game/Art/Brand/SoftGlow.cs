namespace Rummy.Art.Brand;

/// <summary>A round light that fades smoothly from its centre to nothing at the edge.</summary>
public static class SoftGlow
{
    public static PixelCanvas Paint(int size, Rgba colour)
    {
        var canvas = new PixelCanvas(size, size);
        var centre = size / 2f;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var dx = (x + 0.5f - centre) / centre;
                var dy = (y + 0.5f - centre) / centre;
                var falloff = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                canvas.Blend(x, y, colour, falloff * falloff * (3 - 2 * falloff));
            }
        return canvas;
    }
}
