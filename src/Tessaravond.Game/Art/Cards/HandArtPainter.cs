/*
 * Paints pictures for the hand area by stacking shapes on a new PixelCanvas, each shape given as a
 * distance function that is negative inside. Later Paint calls cover earlier ones, so their order
 * is the layering. Sizes are written in logical units and multiplied by Scale to get pixels, while
 * a few small insets are plain pixels. The painter keeps no state between calls; Lattice and
 * Rotate are pure helpers for the sampled points.
 */
using System.Numerics;
using Rummy.Art.Brand;

namespace Rummy.Art.Cards;

/// <summary>The hand area's other pictures: the card back, the glow of a highlighted spot and the sort switch.</summary>
public sealed class HandArtPainter
{
    private const float Scale = CardSizes.PixelsPerUnit;
    /// <summary>
    /// Logical units added on each side of the card, so the glow picture must be drawn 18 units
    /// wider and taller than the card for their edges to line up.
    /// </summary>
    public const float GlowMargin = 9f;
    public const float SortIconSize = 44f;

    public PixelCanvas PaintBack()
    {
        var canvas = new PixelCanvas((int)(CardSizes.Card.X * Scale), (int)(CardSizes.Card.Y * Scale));
        var half = new Vector2(canvas.Width, canvas.Height) / 2;
        var radius = CardSizes.CornerRadius * Scale;
        canvas.Paint(p => SignedDistance.RoundedBox(p - half, half - new Vector2(0.5f), radius), CardPalette.White, canvas.Everything);
        // Insets by 7 pixels, which leaves the white layer showing as a frame round the red panel.
        var inner = half - new Vector2(3.5f * Scale);
        canvas.Paint(p => SignedDistance.RoundedBox(p - half, inner, radius - 2), p => Rgba.Lerp(CardPalette.BackRed, CardPalette.BackRedDeep, p.Y / canvas.Height), canvas.Everything);
        var cell = 7f * Scale;
        // Max intersects two shapes: gold shows only where a point is both on a lattice line and
        // inside a box 4 pixels smaller than the red panel.
        canvas.Paint(p => MathF.Max(SignedDistance.RoundedBox(p - half, inner - new Vector2(2 * Scale), radius - 3), Lattice(p - half, cell) - 0.55f * Scale), CardPalette.Gold.WithAlpha(120), canvas.Everything);
        canvas.Paint(p => SignedDistance.Circle(p, half, 13 * Scale), CardPalette.BackRedDeep, canvas.Everything);
        canvas.Paint(p => MathF.Abs(SignedDistance.Circle(p, half, 13 * Scale)) - 1.1f * Scale, CardPalette.Gold, canvas.Everything);
        // The point is divided by 16 to enter the suit's own units, and the distance is multiplied
        // by 16 to return to pixels; change both factors together.
        canvas.Paint(p => SuitShape.Distance(Suit.Spades, (p - half) / (8 * Scale)) * 8 * Scale, CardPalette.Gold, canvas.Everything);
        return canvas;
    }

    /// <summary>A soft gold halo a card-sized spot sits in while a player may draw from it or discard onto it.</summary>
    public PixelCanvas PaintSpotGlow()
    {
        var size = CardSizes.Card + new Vector2(GlowMargin * 2);
        var canvas = new PixelCanvas((int)(size.X * Scale), (int)(size.Y * Scale));
        var half = new Vector2(canvas.Width, canvas.Height) / 2;
        var card = CardSizes.Card / 2 * Scale;
        canvas.Paint(p => SignedDistance.RoundedBox(p - half, card, CardSizes.CornerRadius * Scale) - GlowMargin * Scale, p =>
        {
            var d = SignedDistance.RoundedBox(p - half, card, CardSizes.CornerRadius * Scale);
            // Fade is 1 on the card's edge and 0 at 18 pixels out, and is cut to 0 deeper than 3
            // pixels inside so the spot's middle stays clear. Squaring softens the falloff: 9
            // pixels out, fade is 0.5 and alpha 60.
            var fade = d < -1.5f * Scale ? 0 : Math.Clamp(1 - MathF.Abs(d) / (GlowMargin * Scale), 0f, 1f);
            return CardPalette.Gold.WithAlpha((byte)(240 * fade * fade));
        }, canvas.Everything);
        return canvas;
    }

    /// <summary>The empty place of a pile: a thin rounded outline.</summary>
    public PixelCanvas PaintEmptySpot()
    {
        var canvas = new PixelCanvas((int)(CardSizes.Card.X * Scale), (int)(CardSizes.Card.Y * Scale));
        var half = new Vector2(canvas.Width, canvas.Height) / 2;
        // Abs turns the filled box into an outline 3.2 pixels wide, centred 4 pixels inside the
        // canvas border.
        canvas.Paint(p => MathF.Abs(SignedDistance.RoundedBox(p - half, half - new Vector2(2 * Scale), CardSizes.CornerRadius * Scale)) - 0.8f * Scale,
            CardPalette.White.WithAlpha(110), canvas.Everything);
        return canvas;
    }

    /// <summary>The sort switch: a green disc with a fan of cards when on, a grey one with the fan struck out when off.</summary>
    public PixelCanvas PaintSortToggle(bool on)
    {
        var px = (int)(SortIconSize * Scale);
        var canvas = new PixelCanvas(px, px);
        var centre = new Vector2(px / 2f);
        canvas.Paint(p => SignedDistance.Circle(p, centre, px / 2f - 1), on ? CardPalette.OnGreen : CardPalette.Grey, canvas.Everything);
        canvas.Paint(p => MathF.Abs(SignedDistance.Circle(p, centre, px / 2f - 2.5f * Scale)) - 0.8f * Scale, CardPalette.White.WithAlpha(170), canvas.Everything);
        var mini = new Vector2(6f, 8.5f) * Scale;
        foreach (var (angle, shift) in new[] { (-0.42f, -5.5f), (0f, 0f), (0.42f, 5.5f) })
        {
            var at = centre + new Vector2(shift * Scale, 1.5f * Scale);
            // Turning the sample point by -angle makes the card appear turned by +angle. The
            // right-hand card comes last and so lies on top.
            canvas.Paint(p => SignedDistance.RoundedBox(Rotate(p - at, -angle), mini, 1.6f * Scale), CardPalette.White, canvas.Everything);
            canvas.Paint(p => MathF.Abs(SignedDistance.RoundedBox(Rotate(p - at, -angle), mini, 1.6f * Scale)) - 0.45f * Scale, CardPalette.Edge, canvas.Everything);
        }
        var pip = centre + new Vector2(5.5f * Scale, 0);
        // The offsets add up to the right-hand card's centre, and the angle matches its tilt; move
        // or turn that card and this heart must follow.
        canvas.Paint(p => SuitShape.Distance(Suit.Hearts, Rotate(p - pip - new Vector2(0, 1.5f * Scale), -0.42f) / (3.2f * Scale)) * 3.2f * Scale, CardPalette.Red, canvas.Everything);
        if (!on)
            canvas.Paint(p => SignedDistance.Segment(p, centre + new Vector2(-13, -13) * Scale, centre + new Vector2(13, 13) * Scale, 1.8f * Scale), CardPalette.Red, canvas.Everything);
        return canvas;
    }

    /// <summary>A white ring (tinted green or red on screen) drawn as a radial fill around the local seat.</summary>
    public PixelCanvas PaintTurnRing(float diameter)
    {
        var px = (int)(diameter * Scale);
        var canvas = new PixelCanvas(px, px);
        var centre = new Vector2(px / 2f);
        // The band is 10.4 pixels wide and ends 1.8 pixels inside the canvas border.
        canvas.Paint(p => MathF.Abs(SignedDistance.Circle(p, centre, px / 2f - 3.5f * Scale)) - 2.6f * Scale, CardPalette.White, canvas.Everything);
        return canvas;
    }

    /// <summary>
    /// Gives 0 on two sets of crossing diagonals and rises to at most half a cell between them. It
    /// measures along X+Y and X-Y, so values are √2 times the true pixel distance.
    /// </summary>
    private static float Lattice(Vector2 p, float cell)
    {
        // Adding 1 before the second remainder wraps negative coordinates: with cell 14, a sum of
        // -3.5 gives -0.25, then 0.75, which is 3.5 from the nearest line.
        var u = MathF.Abs((p.X + p.Y) / cell % 1 + 1) % 1;
        var v = MathF.Abs((p.X - p.Y) / cell % 1 + 1) % 1;
        return MathF.Min(MathF.Min(u, 1 - u), MathF.Min(v, 1 - v)) * cell;
    }

    /// <summary>
    /// A positive angle turns +X towards +Y.
    /// </summary>
    private static Vector2 Rotate(Vector2 v, float angle)
    {
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }
}
