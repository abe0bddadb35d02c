using System.Numerics;

namespace Tessaravond.Engine;

/// <summary>Where a node lands on screen: its unrotated, scaled rect, the pivot it turns about, its turn and scale, and its unscaled size.</summary>
internal readonly record struct NodePlacement(Rect Rect, Vector2 Pivot, float Rotation, Vector2 Scale, Vector2 LocalSize)
{
    public static NodePlacement From(RectTransform transform, Rect local, Matrix3x2 toWorld)
    {
        var scale = new Vector2(MathF.Sqrt(toWorld.M11 * toWorld.M11 + toWorld.M12 * toWorld.M12), MathF.Sqrt(toWorld.M21 * toWorld.M21 + toWorld.M22 * toWorld.M22));
        var rotation = MathF.Atan2(toWorld.M12, toWorld.M11) * 180f / MathF.PI;
        var pivot = Vector2.Transform(transform.PivotPoint(local), toWorld);
        var size = local.Size * scale;
        var min = pivot - transform.Pivot * size;
        return new NodePlacement(new Rect(min.X, min.Y, size.X, size.Y), pivot, rotation, scale, local.Size);
    }

    public NodePlacement Offset(Vector2 by) => this with { Rect = Rect.Offset(by), Pivot = Pivot + by };
}
