/*
 * Stores a corner and a size, and derives edges, centre, intersection and shifted copies from
 * them. Being immutable, operations return new rectangles.
 */
using System.Numerics;

namespace Tessaravond.Engine;

/// <summary>An axis-aligned rectangle in logical units, origin top-left, y down.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public float Right => X + Width;

    public float Bottom => Y + Height;

    /// <summary>
    /// All four edges count as inside, so a point on a shared border belongs to both neighbours.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    public Rect Intersect(Rect other)
    {
        var min = Vector2.Max(Min, other.Min);
        // Keeps max from falling below min: spans 0 to 10 and 20 to 30 give width 0 at 20, not a
        // negative width.
        var max = Vector2.Max(min, Vector2.Min(Max, other.Max));
        return FromMinMax(min, max);
    }

    public Rect Offset(Vector2 by) => new(X + by.X, Y + by.Y, Width, Height);
}
