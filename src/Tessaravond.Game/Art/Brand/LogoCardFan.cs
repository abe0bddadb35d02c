using System.Numerics;

namespace Rummy.Art.Brand;

/// <summary>
/// The logo's fan of four aces, painted at <paramref name="pixelsPerUnit"/> pixels per logical unit so it stays
/// crisp on large windows. The fan turns about a point below the cards, back card first.
/// </summary>
public sealed class LogoCardFan(float pixelsPerUnit = 2f)
{
    public const float LogicalWidth = 280f;
    public const float LogicalHeight = 160f;

    private static readonly (Suit Suit, float Degrees)[] Cards =
    [
        (Suit.Spades, -30f),
        (Suit.Hearts, -10f),
        (Suit.Clubs, 10f),
        (Suit.Diamonds, 30f),
    ];

    private float Unit(float logical) => logical * pixelsPerUnit;

    public PixelCanvas Paint()
    {
        var canvas = new PixelCanvas((int)Unit(LogicalWidth), (int)Unit(LogicalHeight));
        var pivot = new Vector2(Unit(LogicalWidth / 2), Unit(193));
        foreach (var (suit, degrees) in Cards)
            PaintCard(canvas, suit, pivot, degrees * MathF.PI / 180f);
        return canvas;
    }

    private void PaintCard(PixelCanvas canvas, Suit suit, Vector2 pivot, float angle)
    {
        var half = new Vector2(Unit(37.5f), Unit(52.5f));
        var radius = Unit(7f);
        var centre = pivot + Rotate(new Vector2(0, -Unit(132)), angle);
        Vector2 Local(Vector2 p) => Rotate(p - centre, -angle);
        var reach = (int)(half.Length() + Unit(12));
        var bounds = ((int)centre.X - reach, (int)centre.Y - reach, (int)centre.X + reach, (int)centre.Y + reach);

        var shadowOffset = new Vector2(Unit(2f), Unit(4f));
        canvas.Paint(p => SignedDistance.RoundedBox(Local(p) - shadowOffset, half, radius), BrandPalette.Shadow, bounds, softness: Unit(7));
        canvas.Paint(p => SignedDistance.RoundedBox(Local(p), half, radius), p => Rgba.Lerp(BrandPalette.Ivory, BrandPalette.IvoryShade, (Local(p).Y / half.Y + 1) / 2), bounds);
        var inset = Unit(4f);
        canvas.Paint(p => MathF.Abs(SignedDistance.RoundedBox(Local(p), half - new Vector2(inset), radius - inset * 0.6f)) - Unit(0.45f),
            BrandPalette.GoldDeep.WithAlpha(150), bounds);

        var ink = SuitShape.IsRed(suit) ? BrandPalette.SuitRed : BrandPalette.SuitBlack;
        PaintPip(canvas, suit, ink, p => Local(p), Vector2.Zero, Unit(21f), bounds);
        PaintCorner(canvas, suit, ink, p => Local(p), half, bounds);
        PaintCorner(canvas, suit, ink, p => -Local(p), half, bounds);
    }

    private void PaintCorner(PixelCanvas canvas, Suit suit, Rgba ink, Func<Vector2, Vector2> local, Vector2 half, (int, int, int, int) bounds)
    {
        var letterCentre = new Vector2(-half.X + Unit(9.5f), -half.Y + Unit(12f));
        var letterSize = Unit(6.2f);
        canvas.Paint(p => LetterA((local(p) - letterCentre) / letterSize) * letterSize, ink, bounds);
        PaintPip(canvas, suit, ink, local, letterCentre + new Vector2(0, Unit(13.5f)), Unit(5.2f), bounds);
    }

    private static void PaintPip(PixelCanvas canvas, Suit suit, Rgba ink, Func<Vector2, Vector2> local, Vector2 at, float size, (int, int, int, int) bounds)
    {
        var shine = Rgba.Lerp(ink, Rgba.Hex(0xFFFFFF), 0.18f);
        canvas.Paint(p => SuitShape.Distance(suit, (local(p) - at) / size) * size,
            p => Rgba.Lerp(shine, ink, ((local(p) - at).Y / size + 1) / 2), bounds);
    }

    /// <summary>A capital A drawn with three strokes in the unit box.</summary>
    private static float LetterA(Vector2 q)
    {
        const float stroke = 0.17f;
        var left = SignedDistance.Segment(q, new(0, -1f), new(-0.62f, 1f), stroke);
        var right = SignedDistance.Segment(q, new(0, -1f), new(0.62f, 1f), stroke);
        var bar = SignedDistance.Segment(q, new(-0.34f, 0.38f), new(0.34f, 0.38f), stroke * 0.85f);
        return MathF.Min(MathF.Min(left, right), bar);
    }

    private static Vector2 Rotate(Vector2 v, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
