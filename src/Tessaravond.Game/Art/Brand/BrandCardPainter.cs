/*
 * Draws an ace by layering distance-field shapes: shadow, face, frame line, centre pip, then two
 * corners. Paint works in an upright card space centred on the card; its Local function takes
 * canvas points there, and the helpers receive that function instead of an angle. Distances found
 * in that space are multiplied by sizeFactor to become canvas pixels again, which keeps edge
 * softness independent of card size.
 */
using System.Numerics;

namespace Rummy.Art.Brand;

/// <summary>
/// Paints one ace of the brand art onto a canvas: ivory face with a soft shadow, a thin gold frame, the corner
/// indices and a large pip, turned by an angle about its centre. Sizes are in logical units times the canvas scale.
/// </summary>
public sealed class BrandCardPainter(float pixelsPerUnit)
{
    public static readonly Vector2 CardSize = new(75f, 105f);

    private float Unit(float logical) => logical * pixelsPerUnit;

    public void Paint(PixelCanvas canvas, Suit suit, Vector2 centre, float angle, float sizeFactor = 1f)
    {
        var half = new Vector2(Unit(CardSize.X / 2 * sizeFactor), Unit(CardSize.Y / 2 * sizeFactor));
        var radius = Unit(7f * sizeFactor);
        Vector2 Local(Vector2 p) => Rotate(p - centre, -angle) / sizeFactor;
        // Half the diagonal covers the card at any angle. At factor 1 the shadow extends at most
        // about 8 units further, 4.5 of offset plus half its softness of 7, so 12 leaves room.
        var reach = (int)(half.Length() + Unit(12));
        var bounds = ((int)centre.X - reach, (int)centre.Y - reach, (int)centre.X + reach, (int)centre.Y + reach);
        var face = half / sizeFactor;
        var faceRadius = radius / sizeFactor;

        var shadowOffset = new Vector2(Unit(2f), Unit(4f));
        canvas.Paint(p => SignedDistance.RoundedBox(Local(p) - shadowOffset, face, faceRadius) * sizeFactor, BrandPalette.Shadow, bounds, softness: Unit(7));
        canvas.Paint(p => SignedDistance.RoundedBox(Local(p), face, faceRadius) * sizeFactor,
            p => Rgba.Lerp(BrandPalette.Ivory, BrandPalette.IvoryShade, (Local(p).Y / face.Y + 1) / 2), bounds);
        var inset = Unit(4f);
        canvas.Paint(p => (MathF.Abs(SignedDistance.RoundedBox(Local(p), face - new Vector2(inset), faceRadius - inset * 0.6f)) - Unit(0.45f)) * sizeFactor,
            BrandPalette.GoldDeep.WithAlpha(150), bounds);

        var ink = SuitShape.IsRed(suit) ? BrandPalette.SuitRed : BrandPalette.SuitBlack;
        PaintPip(canvas, suit, ink, Local, Vector2.Zero, Unit(21f), sizeFactor, bounds);
        PaintCorner(canvas, suit, ink, Local, face, sizeFactor, bounds);
        // Negating the local point is a half turn about the card's centre, so the same top-left
        // layout appears upside down at the bottom right.
        PaintCorner(canvas, suit, ink, p => -Local(p), face, sizeFactor, bounds);
    }

    private void PaintCorner(PixelCanvas canvas, Suit suit, Rgba ink, Func<Vector2, Vector2> local, Vector2 half, float sizeFactor, (int, int, int, int) bounds)
    {
        var letterCentre = new Vector2(-half.X + Unit(9.5f), -half.Y + Unit(12f));
        var letterSize = Unit(6.2f);
        canvas.Paint(p => LetterA((local(p) - letterCentre) / letterSize) * letterSize * sizeFactor, ink, bounds);
        PaintPip(canvas, suit, ink, local, letterCentre + new Vector2(0, Unit(13.5f)), Unit(5.2f), sizeFactor, bounds);
    }

    private static void PaintPip(PixelCanvas canvas, Suit suit, Rgba ink, Func<Vector2, Vector2> local, Vector2 at, float size, float sizeFactor, (int, int, int, int) bounds)
    {
        var shine = Rgba.Lerp(ink, Rgba.Hex(0xFFFFFF), 0.18f);
        canvas.Paint(p => SuitShape.Distance(suit, (local(p) - at) / size) * size * sizeFactor,
            p => Rgba.Lerp(shine, ink, ((local(p) - at).Y / size + 1) / 2), bounds);
    }

    /// <summary>A capital A drawn with three strokes in the unit box.</summary>
    private static float LetterA(Vector2 q)
    {
        const float stroke = 0.17f;
        var left = SignedDistance.Segment(q, new(0, -1f), new(-0.62f, 1f), stroke);
        var right = SignedDistance.Segment(q, new(0, -1f), new(0.62f, 1f), stroke);
        // At this height the legs are about 0.43 from the middle, so a bar ending at 0.34 runs
        // into both strokes.
        var bar = SignedDistance.Segment(q, new(-0.34f, 0.38f), new(0.34f, 0.38f), stroke * 0.85f);
        return MathF.Min(MathF.Min(left, right), bar);
    }

    /// <summary>
    /// With y downward a positive angle turns clockwise on screen; Paint passes the negative angle
    /// to undo the card's turn.
    /// </summary>
    private static Vector2 Rotate(Vector2 v, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// <summary>A single upright card on its own canvas with room for its shadow.</summary>
    public PixelCanvas PaintAlone(Suit suit, float sizeFactor = 1f)
    {
        var size = CardSize * sizeFactor + new Vector2(12);
        var canvas = new PixelCanvas((int)Unit(size.X), (int)Unit(size.Y));
        // The card sits 1 unit left of and 2 above the middle, leaving margins of 5 left, 7 right,
        // 4 top and 8 bottom for the offset shadow.
        Paint(canvas, suit, new Vector2(canvas.Width, canvas.Height) / 2 - new Vector2(Unit(1), Unit(2)), 0f, sizeFactor);
        return canvas;
    }
}
