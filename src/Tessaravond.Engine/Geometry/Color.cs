/*
 * Holds a colour as four floats, with blending, conversion to bytes and parsing from text. Parsing
 * sends "#" strings to the hex reader and the rest to NamedColors. Components are not
 * range-checked on construction; the byte properties clamp them when read.
 */
using System.Globalization;

namespace Tessaravond.Engine;

/// <summary>A straight (not premultiplied) RGBA colour with components from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>
    /// Does not clamp t, so values outside 0 to 1 extrapolate beyond the two colours.
    /// </summary>
    public static Color Lerp(Color from, Color to, float t) => new(
        from.R + (to.R - from.R) * t,
        from.G + (to.G - from.G) * t,
        from.B + (to.B - from.B) * t,
        from.A + (to.A - from.A) * t);

    /// <summary>
    /// Multiplies alpha too, so tinting with a half-transparent colour halves the opacity, while
    /// White leaves the other colour unchanged.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public byte R8 => ToByte(R);

    public byte G8 => ToByte(G);

    public byte B8 => ToByte(B);

    public byte A8 => ToByte(A);

    /// <summary>Reads "#RGB", "#RRGGBB", "#RRGGBBAA" or one of the named colours rich text allows.</summary>
    public static bool TryParse(string text, out Color color)
    {
        color = White;
        if (string.IsNullOrEmpty(text)) return false;
        if (text[0] == '#') return TryParseHex(text.AsSpan(1), out color);
        return NamedColors.TryGet(text, out color);
    }

    private static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = White;
        if (hex.Length == 3)
        {
            // Doubles each digit and parses again as six: "F80" becomes "FF8800".
            Span<char> wide = stackalloc char[6] { hex[0], hex[0], hex[1], hex[1], hex[2], hex[2] };
            return TryParseHex(wide, out color);
        }
        if (hex.Length != 6 && hex.Length != 8) return false;
        if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value)) return false;
        // Appends opaque alpha so both lengths share one RGBA layout: 0xFF8800 becomes 0xFF8800FF,
        // read as 255, 136, 0, 255.
        if (hex.Length == 6) value = (value << 8) | 0xFF;
        color = FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    /// <summary>
    /// Rounds before clamping, so 0.5 gives 128, 1.2 gives 255 and negative values give 0.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
