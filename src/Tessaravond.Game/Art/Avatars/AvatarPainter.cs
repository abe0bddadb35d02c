/*
 * Paints a portrait as layered shapes, each covering what was painted before, so the order of
 * calls in Paint matters: disc, shoulders, head, hair, eyes, mouth. Look.Of turns the variant
 * number into colours and a hair style, and the same number always gives the same picture. All
 * measures are fractions of the size, with y growing downwards.
 */
using System.Numerics;
using Rummy.Art.Brand;

namespace Rummy.Art.Avatars;

/// <summary>
/// Paints the round portrait pictures used for bots and for players without a photo: a coloured disc with a
/// head and shoulders, in one of <see cref="VariantCount"/> looks. Pure pixels, so the art needs no files.
/// </summary>
public static class AvatarPainter
{
    private static readonly Rgba[] Backgrounds =
    {
        Rgba.Hex(0x3A7BD5), Rgba.Hex(0xE06C4F), Rgba.Hex(0x3FA37C), Rgba.Hex(0x8E5BC8),
        Rgba.Hex(0xE3A72F), Rgba.Hex(0x2F9CB8), Rgba.Hex(0xC84B7A), Rgba.Hex(0x5C6B7F),
    };

    private static readonly Rgba[] SkinTones = { Rgba.Hex(0xF1C29A), Rgba.Hex(0xD99E73), Rgba.Hex(0xB5784E), Rgba.Hex(0x8A5535) };

    private static readonly Rgba[] HairColours = { Rgba.Hex(0x221A15), Rgba.Hex(0x4B301E), Rgba.Hex(0x7A4A22), Rgba.Hex(0x1B1B24), Rgba.Hex(0xB8B8B8) };

    private static readonly Rgba[] ShirtColours = { Rgba.Hex(0xF5F5F5), Rgba.Hex(0x263244), Rgba.Hex(0xD63C3C), Rgba.Hex(0x2E7D32), Rgba.Hex(0xFFC107) };

    private static readonly Rgba Ink = Rgba.Hex(0x202028);

    public const int VariantCount = 16;

    /// <summary>RGBA pixels, row by row from the top, of a <paramref name="size"/> square portrait.</summary>
    public static byte[] Paint(int variant, int size)
    {
        var look = Look.Of(variant);
        var canvas = new PixelCanvas(size, size);
        var s = (float)size;
        var centre = new Vector2(s / 2);
        var disc = s / 2 - 0.5f;
        canvas.Paint(p => SignedDistance.Circle(p, centre, disc), look.Background, canvas.Everything);
        // Taking the larger of two distances keeps only the overlap, so the shoulders stay inside
        // the disc. At size 100 their circle is centred at y 102 with radius 42, so they begin at
        // y 60, behind the chin, which ends at 66.
        canvas.Paint(p => MathF.Max(SignedDistance.Circle(p, new Vector2(s / 2, s * 1.02f), s * 0.42f), SignedDistance.Circle(p, centre, disc)), look.Shirt, canvas.Everything);
        canvas.Paint(p => SignedDistance.Circle(p, new Vector2(s / 2, s * 0.44f), s * 0.22f), look.Skin, canvas.Everything);
        PaintHair(canvas, look, s);
        foreach (var side in new[] { -1f, 1f })
            canvas.Paint(p => SignedDistance.Circle(p, new Vector2(s / 2 + side * s * 0.08f, s * 0.45f), s * 0.025f), Ink, canvas.Everything);
        canvas.Paint(p => SignedDistance.Segment(p, new Vector2(s * 0.45f, s * 0.55f), new Vector2(s * 0.55f, s * 0.55f), s * 0.009f), Ink, canvas.Everything);
        return canvas.Pixels;
    }

    private static void PaintHair(PixelCanvas canvas, Look look, float s)
    {
        var crown = new Vector2(s / 2, s * 0.42f);
        // The second term cuts the circle off below y 0.40 of the size, leaving a cap slightly
        // wider than the head and clear of the eyes at 0.45.
        canvas.Paint(p => MathF.Max(SignedDistance.Circle(p, crown, s * 0.235f), p.Y - s * 0.40f), look.Hair, canvas.Everything);
        if (!look.LongHair) return;
        foreach (var side in new[] { -1f, 1f })
        {
            var x = s / 2 + side * s * 0.2f;
            canvas.Paint(p => SignedDistance.Segment(p, new Vector2(x, s * 0.40f), new Vector2(x, s * 0.58f), s * 0.035f), look.Hair, canvas.Everything);
        }
    }

    private readonly record struct Look(Rgba Background, Rgba Skin, Rgba Hair, Rgba Shirt, bool LongHair)
    {
        public static Look Of(int variant)
        {
            // The remainder comes first, because Math.Abs throws on int.MinValue; the result is 0
            // to 15, and -3 gives 3.
            var v = Math.Abs(variant % VariantCount);
            // The multipliers spread the colours: variant 5 gets background 5, skin 0, hair 2,
            // shirt 1 and short hair. Variants 8 apart share background and skin but differ in
            // hair colour, so all 16 looks are distinct.
            return new Look(
                Backgrounds[v % Backgrounds.Length],
                SkinTones[(v * 3 + 1) % SkinTones.Length],
                HairColours[(v * 7 + 2) % HairColours.Length],
                ShirtColours[(v * 2 + v / 3) % ShirtColours.Length],
                v % 3 == 1);
        }
    }
}
