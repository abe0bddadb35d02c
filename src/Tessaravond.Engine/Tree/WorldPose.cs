/*
 * Keeps a node's screen pose across a change of parent: SetParent captures before detaching and
 * restores after attaching, when the local values are recomputed against the new parent.
 */
using System.Numerics;

namespace Tessaravond.Engine;

/// <summary>A node's screen position, rotation and scale, kept across a change of parent.</summary>
internal readonly record struct WorldPose(Vector2 Position, float Rotation, Vector2 Scale)
{
    public static WorldPose Capture(Node node) => new(node.Rect.Position, node.Rect.WorldRotation, node.Rect.WorldScale);

    public void Restore(Node node)
    {
        var parentRect = node.Parent?.Rect;
        var parentScale = parentRect?.WorldScale ?? Vector2.One;
        node.Rect.LocalRotation = Rotation - (parentRect?.WorldRotation ?? 0);
        // World scale 3 under a parent scaled 2 gives local 1.5; a zero parent scale leaves the
        // value undivided.
        node.Rect.LocalScale = new Vector2(SafeDivide(Scale.X, parentScale.X), SafeDivide(Scale.Y, parentScale.Y));
        node.Rect.Position = Position;
    }

    private static float SafeDivide(float value, float by) => by == 0 ? value : value / by;
}
