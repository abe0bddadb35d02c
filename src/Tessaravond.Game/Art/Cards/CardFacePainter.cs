/*
 * Paints card faces, the printed joker and the joker badge, each on a new canvas returned to the
 * caller. Faces and printed jokers start from CardBlank and add marks in order, later ones
 * covering earlier ones. Layout constants are in logical units and Scale turns them into pixels.
 * Shapes are distance functions evaluated in a normalised space, with the result multiplied back
 * to pixels so edges soften correctly. Upside-down marks reuse the upright layout by mapping p to
 * size - p, and Box limits the visited pixels.
 */
using System.Numerics;
using Rummy.Art.Brand;

namespace Rummy.Art.Cards;

/// <summary>
/// Paints the faces of the hand's cards: rank and suit in two corners, the pips of a number card, a framed
/// court mark for J, Q and K, and a gold frame with a ribbon for a card that is the deal's wild joker.
/// </summary>
public sealed class CardFacePainter
{
    private const float Scale = CardSizes.PixelsPerUnit;
    private const float IndexHeight = 15f;
    private const float IndexStroke = 0.11f;
    private static readonly Vector2 IndexOrigin = new(3.6f, 4f);

    /// <summary>
    /// Pip positions run from -1 to 1 around the centre, y downward, and PaintCentre scales them by
    /// 9.5 and 23 units. Ranks missing here, apart from A, are drawn as court cards.
    /// </summary>
    private static readonly Dictionary<string, Vector2[]> PipLayouts = new()
    {
        ["2"] = [new(0, -1), new(0, 1)],
        ["3"] = [new(0, -1), new(0, 0), new(0, 1)],
        ["4"] = Corners(),
        ["5"] = [.. Corners(), new(0, 0)],
        ["6"] = [.. Corners(), new(-1, 0), new(1, 0)],
        ["7"] = [.. Corners(), new(-1, 0), new(1, 0), new(0, -0.5f)],
        ["8"] = [.. Corners(), new(-1, 0), new(1, 0), new(0, -0.5f), new(0, 0.5f)],
        ["9"] = [.. Corners(), new(-1, -1 / 3f), new(1, -1 / 3f), new(-1, 1 / 3f), new(1, 1 / 3f), new(0, 0)],
        ["10"] = [.. Corners(), new(-1, -1 / 3f), new(1, -1 / 3f), new(-1, 1 / 3f), new(1, 1 / 3f), new(0, -2 / 3f), new(0, 2 / 3f)],
    };

    /// <summary>
    /// Matching is exact and case-sensitive; any other name, including "spade", gives spades
    /// without an error.
    /// </summary>
    public static Suit SuitOf(string groupName) => groupName switch
    {
        "heart" => Suit.Hearts,
        "diamond" => Suit.Diamonds,
        "club" => Suit.Clubs,
        _ => Suit.Spades,
    };

    public PixelCanvas PaintFace(string rank, string groupName, bool asWildJoker)
    {
        var suit = SuitOf(groupName);
        var ink = SuitShape.IsRed(suit) ? CardPalette.Red : CardPalette.Black;
        var canvas = CardBlank();
        // The frame goes under the rank and pips, while the ribbon is painted last so it lies over
        // them.
        if (asWildJoker) PaintJokerFrame(canvas);
        PaintCentre(canvas, rank, suit, ink);
        PaintIndex(canvas, rank, suit, ink, upsideDown: false);
        PaintIndex(canvas, rank, suit, ink, upsideDown: true);
        if (asWildJoker) PaintJokerRibbon(canvas);
        return canvas;
    }

    public PixelCanvas PaintPrintedJoker()
    {
        var canvas = CardBlank();
        var centre = CardSizes.Card / 2 * Scale;
        // The colour runs over 40 units, from gold 20 above the centre to purple 20 below it.
        canvas.Paint(p => Star(p - centre, 19 * Scale, 8 * Scale, 5), p => Rgba.Lerp(CardPalette.Gold, CardPalette.JokerPurple, (p.Y - centre.Y) / (40 * Scale) + 0.5f), canvas.Everything);
        canvas.Paint(p => SignedDistance.Circle(p, centre, 5 * Scale), CardPalette.JokerGreen, canvas.Everything);
        PaintVerticalWord(canvas, "JOKER", CardPalette.JokerPurple, upsideDown: false);
        PaintVerticalWord(canvas, "JOKER", CardPalette.JokerGreen, upsideDown: true);
        return canvas;
    }

    /// <summary>The gold disc with a star that marks a wild joker in the hand and on the result cards.</summary>
    public PixelCanvas PaintBadge()
    {
        var size = (int)(CardSizes.BadgeSize * Scale);
        var canvas = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        canvas.Paint(p => SignedDistance.Circle(p, centre, size / 2f - 1), CardPalette.GoldDeep, canvas.Everything);
        canvas.Paint(p => SignedDistance.Circle(p, centre, size / 2f - 3), CardPalette.Gold, canvas.Everything);
        canvas.Paint(p => Star(p - centre, size * 0.34f, size * 0.15f, 5), CardPalette.White, canvas.Everything);
        return canvas;
    }

    private static PixelCanvas CardBlank()
    {
        var canvas = new PixelCanvas((int)(CardSizes.Card.X * Scale), (int)(CardSizes.Card.Y * Scale));
        var half = new Vector2(canvas.Width, canvas.Height) / 2;
        var radius = CardSizes.CornerRadius * Scale;
        // The half-pixel inset keeps the softened border inside the canvas.
        canvas.Paint(p => SignedDistance.RoundedBox(p - half, half - new Vector2(0.5f), radius), CardPalette.Edge, canvas.Everything);
        // This box is 1.3 pixels smaller on each side than the one beneath, leaving a thin rim.
        // Reducing the radius by the same 1.3 keeps the rim even around the corners.
        canvas.Paint(p => SignedDistance.RoundedBox(p - half, half - new Vector2(1.8f), radius - 1.3f),
            p => Rgba.Lerp(CardPalette.Face, CardPalette.FaceShade, p.Y / canvas.Height), canvas.Everything);
        return canvas;
    }

    private static void PaintIndex(PixelCanvas canvas, string rank, Suit suit, Rgba ink, bool upsideDown)
    {
        var size = new Vector2(canvas.Width, canvas.Height);
        // A half turn about the card's centre undoes itself, so Place serves both to bring pixels
        // into the upright layout and to send layout points to pixels for the box.
        Vector2 Place(Vector2 p) => upsideDown ? size - p : p;
        // A two-character rank such as 10 is narrowed to 62 percent with tighter spacing, so it
        // fits the corner.
        var squeeze = rank.Length > 1 ? 0.62f : 1f;
        var spacing = rank.Length > 1 ? 0.02f : 0.18f;
        var origin = IndexOrigin * Scale;
        var height = IndexHeight * Scale;
        canvas.Paint(p =>
        {
            var q = (Place(p) - origin) / height;
            // Dividing x by squeeze overstates sideways distances, so the result is reduced: 0.62
            // + 0.2 gives 0.82, between the exact factors for sideways and vertical distances. A
            // single character keeps 1.
            return StrokeGlyphs.TextDistance(rank, new Vector2(q.X / squeeze, q.Y), IndexStroke, spacing) * height * MathF.Min(1, squeeze + 0.2f);
        }, ink, Box(Place(origin - new Vector2(3 * Scale)), Place(origin + new Vector2(14, 18) * Scale)));
        var glyphWidth = StrokeGlyphs.TextWidth(rank, spacing) * squeeze * height;
        // Centres the pip under the rank, treating a narrow rank as at least 0.6 of its height
        // wide. The centre is 23 units below the index origin.
        var pipCentre = origin + new Vector2(MathF.Max(glyphWidth, 0.6f * height) / 2, height + 8f * Scale);
        PaintPip(canvas, suit, ink, p => Place(p), pipCentre, 5.6f * Scale, flipped: false);
    }

    private static void PaintCentre(PixelCanvas canvas, string rank, Suit suit, Rgba ink)
    {
        var centre = new Vector2(canvas.Width, canvas.Height) / 2;
        if (rank == "A")
        {
            PaintPip(canvas, suit, ink, p => p, centre, 15 * Scale, flipped: false);
            return;
        }
        if (PipLayouts.TryGetValue(rank, out var pips))
        {
            var spread = new Vector2(9.5f, 23f) * Scale;
            foreach (var pip in pips)
                PaintPip(canvas, suit, ink, p => p, centre + pip * spread + new Vector2(3 * Scale, 0), 5.4f * Scale, flipped: pip.Y > 0);
            return;
        }
        // Any rank that reaches this point is drawn as text, not only J, Q and K.
        PaintCourt(canvas, rank, suit, ink, centre);
    }

    private static void PaintCourt(PixelCanvas canvas, string rank, Suit suit, Rgba ink, Vector2 centre)
    {
        var frameCentre = centre + new Vector2(3.5f * Scale, 0);
        var half = new Vector2(15f, 28f) * Scale;
        var tint = SuitShape.IsRed(suit) ? CardPalette.CourtRed : CardPalette.CourtBlack;
        canvas.Paint(p => SignedDistance.RoundedBox(p - frameCentre, half, 3 * Scale), tint, canvas.Everything);
        // Drawn after the tint, this line is 1.8 units wide and straddles the panel's edge, half
        // inside and half outside.
        canvas.Paint(p => MathF.Abs(SignedDistance.RoundedBox(p - frameCentre, half, 3 * Scale)) - 0.9f * Scale, CardPalette.GoldDeep, canvas.Everything);
        var letterHeight = 22f * Scale;
        var letterOrigin = frameCentre - new Vector2(0.3f * letterHeight, letterHeight * 0.62f);
        canvas.Paint(p => StrokeGlyphs.TextDistance(rank, (p - letterOrigin) / letterHeight, 0.1f) * letterHeight, ink, Box(frameCentre - half, frameCentre + half));
        PaintCrown(canvas, frameCentre - new Vector2(0, half.Y - 6 * Scale), CardPalette.Gold);
        PaintPip(canvas, suit, ink, p => p, frameCentre + new Vector2(0, half.Y - 7 * Scale), 5 * Scale, flipped: false);
    }

    private static void PaintCrown(PixelCanvas canvas, Vector2 at, Rgba colour)
    {
        var w = 7f * Scale;
        var h = 4.5f * Scale;
        // The corners trace the outline from the bottom left over three peaks and two valleys to
        // the bottom right; Polygon joins the last to the first, making the base.
        Vector2[] crown = [at + new Vector2(-w, h), at + new Vector2(-w, -h), at + new Vector2(-w / 2, 0), at + new Vector2(0, -h), at + new Vector2(w / 2, 0), at + new Vector2(w, -h), at + new Vector2(w, h)];
        canvas.Paint(p => SignedDistance.Polygon(p, crown), colour, Box(at - new Vector2(w, h), at + new Vector2(w, h)));
    }

    private static void PaintPip(PixelCanvas canvas, Suit suit, Rgba ink, Func<Vector2, Vector2> place, Vector2 at, float size, bool flipped)
    {
        var sign = flipped ? -1f : 1f;
        // The sign flip is a half turn about the pip's own centre. The box reaches 1.2 times the
        // size because the symbols extend to about 1 and their edge needs a margin.
        canvas.Paint(p => SuitShape.Distance(suit, (place(p) - at) * sign / size) * size, ink, Around(canvas, place, at, size * 1.2f));
    }

    private static void PaintJokerFrame(PixelCanvas canvas)
    {
        var half = new Vector2(canvas.Width, canvas.Height) / 2;
        var radius = CardSizes.CornerRadius * Scale;
        // The line is 3 units wide and centred 3.2 units in, so it covers the band from 1.7 to 4.7
        // units inside the edge.
        canvas.Paint(p => MathF.Abs(SignedDistance.RoundedBox(p - half, half - new Vector2(3.2f * Scale), radius - 2)) - 1.5f * Scale, CardPalette.Gold, canvas.Everything);
    }

    private static void PaintJokerRibbon(PixelCanvas canvas)
    {
        var centre = new Vector2(canvas.Width / 2f + 3 * Scale, canvas.Height * 0.62f);
        var half = new Vector2(17f, 6.5f) * Scale;
        var band = Box(centre - half, centre + half);
        canvas.Paint(p => SignedDistance.RoundedBox(p - centre, half, 3 * Scale), CardPalette.JokerPurple.WithAlpha(235), band);
        var height = 8.5f * Scale;
        // Steps back half the text's width and height from the centre, so the word sits in the
        // middle of the ribbon.
        var origin = centre - new Vector2(StrokeGlyphs.TextWidth("JOKER") * height / 2, height / 2);
        canvas.Paint(p => StrokeGlyphs.TextDistance("JOKER", (p - origin) / height, 0.12f) * height, CardPalette.Gold, band);
    }

    private static void PaintVerticalWord(PixelCanvas canvas, string word, Rgba ink, bool upsideDown)
    {
        var size = new Vector2(canvas.Width, canvas.Height);
        var height = 7.6f * Scale;
        for (var i = 0; i < word.Length; i++)
        {
            var letter = word[i].ToString();
            // Letters are 7.6 units tall and step 9.2 down, leaving gaps of 1.6: the first starts
            // at 4 units, the second at 13.2.
            var origin = new Vector2(3.8f * Scale, (4f + i * 9.2f) * Scale);
            canvas.Paint(p =>
            {
                var q = upsideDown ? size - p : p;
                return StrokeGlyphs.TextDistance(letter, (q - origin) / height, 0.13f) * height;
            }, ink, upsideDown ? Box(size - origin, size - origin - new Vector2(height)) : Box(origin, origin + new Vector2(height)));
        }
    }

    /// <summary>Distance to a star with the given outer and inner radii, one point straight up.</summary>
    public static float Star(Vector2 p, float outer, float inner, int points)
    {
        var corners = new Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            // Corners alternate between outer and inner radius in equal steps. Five points give
            // ten corners 36 degrees apart, and the start at -90 degrees points up because y grows
            // downward.
            var angle = -MathF.PI / 2 + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            corners[i] = new Vector2(r * MathF.Cos(angle), r * MathF.Sin(angle));
        }
        return SignedDistance.Polygon(p, corners);
    }

    /// <summary>The pixel box around a point of a possibly upside-down placement, so a small shape visits only its own pixels.</summary>
    private static (int, int, int, int) Around(PixelCanvas canvas, Func<Vector2, Vector2> place, Vector2 at, float reach)
    {
        // Elsewhere place takes a pixel to the layout; here it goes the other way. That holds only
        // for a mapping that undoes itself, as the identity and the half turn do.
        var centre = place(at);
        return Box(centre - new Vector2(reach), centre + new Vector2(reach));
    }

    /// <summary>
    /// Accepts the two corners in either order, since a half turn swaps them, and adds 2 pixels for
    /// softened edges. The box may pass the canvas border; Paint clips it.
    /// </summary>
    private static (int, int, int, int) Box(Vector2 min, Vector2 max) =>
        ((int)MathF.Floor(MathF.Min(min.X, max.X)) - 2, (int)MathF.Floor(MathF.Min(min.Y, max.Y)) - 2,
         (int)MathF.Ceiling(MathF.Max(min.X, max.X)) + 2, (int)MathF.Ceiling(MathF.Max(min.Y, max.Y)) + 2);

    private static Vector2[] Corners() => [new(-1, -1), new(1, -1), new(-1, 1), new(1, 1)];
}
