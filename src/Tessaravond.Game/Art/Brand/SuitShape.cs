/*
 * Combines circles and polygons into suit symbols whose distances are negative inside. Distance
 * picks the shape, and callers divide the point by the wanted size and multiply the result back to
 * get pixels. The minimum of two distances is their union; SmoothUnion does the same but rounds
 * the joint.
 */
using System.Numerics;

namespace Rummy.Art.Brand;

/// <summary>Suit symbols as distance functions in a unit box: x and y in -1..1, y downward, the symbol about 1.8 tall.</summary>
public static class SuitShape
{
    private static readonly Vector2[] DiamondPoints = [new(0, -1), new(0.72f, 0), new(0, 1), new(-0.72f, 0)];
    private static readonly Vector2[] HeartPoint = [new(-0.93f, -0.1f), new(0.93f, -0.1f), new(0, 0.95f)];
    private static readonly Vector2[] SpadePoint = [new(-0.93f, 0.2f), new(0.93f, 0.2f), new(0, -0.92f)];
    private static readonly Vector2[] Stem = [new(0, 0.25f), new(0.34f, 0.95f), new(-0.34f, 0.95f)];

    /// <summary>
    /// The default arm draws the diamond, so a newly added suit would appear as one until it gets
    /// its own arm.
    /// </summary>
    public static float Distance(Suit suit, Vector2 p) => suit switch
    {
        Suit.Hearts => Heart(p),
        Suit.Spades => Spade(p),
        Suit.Clubs => Club(p),
        _ => SignedDistance.Polygon(p, DiamondPoints),
    };

    public static bool IsRed(Suit suit) => suit is Suit.Hearts or Suit.Diamonds;

    private static float Heart(Vector2 p)
    {
        var lobes = MathF.Min(SignedDistance.Circle(p, new(-0.47f, -0.38f), 0.5f), SignedDistance.Circle(p, new(0.47f, -0.38f), 0.5f));
        // The smoothing fills the creases between lobes and point, adding at most a quarter of
        // 0.12, or 0.03, to the outline.
        return SignedDistance.SmoothUnion(lobes, SignedDistance.Polygon(p, HeartPoint), 0.12f);
    }

    private static float Spade(Vector2 p)
    {
        var lobes = MathF.Min(SignedDistance.Circle(p, new(-0.45f, 0.22f), 0.47f), SignedDistance.Circle(p, new(0.45f, 0.22f), 0.47f));
        var body = SignedDistance.SmoothUnion(lobes, SignedDistance.Polygon(p, SpadePoint), 0.12f);
        // A plain minimum keeps the joint between stem and body sharp.
        return MathF.Min(body, SignedDistance.Polygon(p, Stem));
    }

    private static float Club(Vector2 p)
    {
        var top = SignedDistance.Circle(p, new(0, -0.52f), 0.38f);
        var left = SignedDistance.Circle(p, new(-0.48f, 0.12f), 0.38f);
        var right = SignedDistance.Circle(p, new(0.48f, 0.12f), 0.38f);
        var leaves = SignedDistance.SmoothUnion(SignedDistance.SmoothUnion(top, left, 0.15f), right, 0.15f);
        return MathF.Min(leaves, SignedDistance.Polygon(p, Stem));
    }
}
