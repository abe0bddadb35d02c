namespace Rummy.Art.Avatars;

/// <summary>
/// Paints the round portrait pictures used for bots and for players without a photo: a coloured disc with a
/// head and shoulders, in one of <see cref="VariantCount"/> looks. Pure pixels, so the art needs no files.
/// </summary>
public static class AvatarPainter
{
    private static readonly Rgba[] Backgrounds =
    {
        new(0x3A, 0x7B, 0xD5), new(0xE0, 0x6C, 0x4F), new(0x3F, 0xA3, 0x7C), new(0x8E, 0x5B, 0xC8),
        new(0xE3, 0xA7, 0x2F), new(0x2F, 0x9C, 0xB8), new(0xC8, 0x4B, 0x7A), new(0x5C, 0x6B, 0x7F),
    };

    private static readonly Rgba[] SkinTones =
    {
        new(0xF1, 0xC2, 0x9A), new(0xD9, 0x9E, 0x73), new(0xB5, 0x78, 0x4E), new(0x8A, 0x55, 0x35),
    };

    private static readonly Rgba[] HairColours =
    {
        new(0x22, 0x1A, 0x15), new(0x4B, 0x30, 0x1E), new(0x7A, 0x4A, 0x22), new(0x1B, 0x1B, 0x24), new(0xB8, 0xB8, 0xB8),
    };

    private static readonly Rgba[] ShirtColours =
    {
        new(0xF5, 0xF5, 0xF5), new(0x26, 0x32, 0x44), new(0xD6, 0x3C, 0x3C), new(0x2E, 0x7D, 0x32), new(0xFF, 0xC1, 0x07),
    };

    public const int VariantCount = 16;

    /// <summary>RGBA pixels, row by row from the top, of a <paramref name="size"/> square portrait.</summary>
    public static byte[] Paint(int variant, int size)
    {
        var look = Look.Of(variant);
        var canvas = new PixelCanvas(size);
        var c = size / 2f;
        canvas.FillCircle(c, c, size / 2f - 0.5f, look.Background);
        canvas.FillCircleClipped(c, size * 1.02f, size * 0.42f, look.Shirt, c, c, size / 2f - 0.5f);
        canvas.FillCircle(c, size * 0.44f, size * 0.22f, look.Skin);
        PaintHair(canvas, look, size);
        canvas.FillCircle(c - size * 0.08f, size * 0.45f, size * 0.025f, Rgba.Ink);
        canvas.FillCircle(c + size * 0.08f, size * 0.45f, size * 0.025f, Rgba.Ink);
        canvas.FillRect(c - size * 0.06f, size * 0.54f, size * 0.12f, size * 0.018f, Rgba.Ink.WithAlpha(150));
        return canvas.Pixels;
    }

    private static void PaintHair(PixelCanvas canvas, Look look, int size)
    {
        var c = size / 2f;
        canvas.FillCircleAbove(c, size * 0.42f, size * 0.235f, look.Hair, size * 0.40f);
        if (look.LongHair)
        {
            canvas.FillRect(c - size * 0.235f, size * 0.40f, size * 0.07f, size * 0.2f, look.Hair);
            canvas.FillRect(c + size * 0.165f, size * 0.40f, size * 0.07f, size * 0.2f, look.Hair);
        }
    }

    private readonly record struct Look(Rgba Background, Rgba Skin, Rgba Hair, Rgba Shirt, bool LongHair)
    {
        public static Look Of(int variant)
        {
            var v = Math.Abs(variant % VariantCount);
            return new Look(
                Backgrounds[v % Backgrounds.Length],
                SkinTones[(v * 3 + 1) % SkinTones.Length],
                HairColours[(v * 7 + 2) % HairColours.Length],
                ShirtColours[(v * 2 + v / 3) % ShirtColours.Length],
                v % 3 == 1);
        }
    }
}
