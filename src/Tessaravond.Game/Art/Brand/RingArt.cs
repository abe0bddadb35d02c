namespace Rummy.Art.Brand;

/// <summary>An anti-aliased ring with rounded light toward one end, for spinners and timers.</summary>
public static class RingArt
{
    public static PixelCanvas Paint(int size, float thickness, Rgba colour)
    {
        var canvas = new PixelCanvas(size, size);
        var centre = new System.Numerics.Vector2(size / 2f);
        var radius = size / 2f - thickness / 2f - 1f;
        canvas.Paint(p => MathF.Abs(SignedDistance.Circle(p, centre, radius)) - thickness / 2f, colour, canvas.Everything);
        return canvas;
    }
}
