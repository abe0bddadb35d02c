/*
 * Builds colours from packed numbers and mixes them channel by channel, alpha included.
 */
namespace Rummy.Art.Brand;

/// <summary>A straight (not premultiplied) 8-bit colour.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static Rgba Hex(uint rgb, byte alpha = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    public Rgba WithAlpha(byte alpha) => this with { A = alpha };

    public static Rgba Lerp(Rgba a, Rgba b, float t)
    {
        // Clamping lets callers pass gradient positions outside 0 to 1; they get the nearer end
        // colour.
        t = Math.Clamp(t, 0f, 1f);
        return new Rgba(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));
    }

    private static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);
}
