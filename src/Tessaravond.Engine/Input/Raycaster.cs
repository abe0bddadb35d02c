/*
 * Walks the tree depth first, working out each node's rectangle and matrix from its parent's, and
 * returns the first hit. PassesThrough hands the opacity-group state down, IsTarget decides
 * whether a node can catch the pointer, and Contains tests the point in the node's own space.
 * Without a mask, a child can be hit outside its parent.
 */
using System.Numerics;

namespace Tessaravond.Engine;

/// <summary>
/// Finds the topmost raycast target under a point: children before their parent, later siblings before
/// earlier ones, skipping what a mask clips away and what an opacity group lets rays pass through.
/// </summary>
internal static class Raycaster
{
    public static Node? Raycast(Node root, Rect screen, Vector2 point) => Visit(root, screen, Matrix3x2.Identity, point, passThrough: false);

    private static Node? Visit(Node node, Rect parentRect, Matrix3x2 parentToWorld, Vector2 point, bool passThrough)
    {
        if (!node.ActiveSelf) return null;
        var rect = node.Rect;
        var local = rect.ComputeLocalRect(parentRect);
        var toWorld = rect.LocalMatrix(local) * parentToWorld;
        Vector2? localPoint = null;
        passThrough = PassesThrough(node, passThrough);
        // A mask that misses the point rules out its own node and the whole subtree.
        if (node.GetComponent<RectMask>() is { IsActiveAndEnabled: true } && !Contains(local, toWorld, point, ref localPoint)) return null;
        var children = node.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = Visit(children[i], local, toWorld, point, passThrough);
            if (hit != null) return hit;
        }
        // Tested after the children, because a nested group that ignores its parents can catch
        // rays again.
        if (passThrough || !IsTarget(node)) return null;
        return Contains(local, toWorld, point, ref localPoint) ? node : null;
    }

    private static bool PassesThrough(Node node, bool inherited)
    {
        var group = node.GetComponent<OpacityGroup>();
        if (group == null || !group.IsActiveAndEnabled) return inherited;
        return group.IgnoreParentGroups ? !group.BlocksRaycasts : inherited || !group.BlocksRaycasts;
    }

    private static bool IsTarget(Node node)
    {
        foreach (var component in node.Components)
            if (component is Graphic { RaycastTarget: true, IsActiveAndEnabled: true }) return true;
        return false;
    }

    private static bool Contains(Rect local, Matrix3x2 toWorld, Vector2 point, ref Vector2? localPoint)
    {
        if (localPoint == null)
        {
            // A matrix without an inverse, such as a zero scale, contains no point. A converted
            // point is kept for the node's second test.
            if (!Matrix3x2.Invert(toWorld, out var toLocal)) return false;
            localPoint = Vector2.Transform(point, toLocal);
        }
        return local.Contains(localPoint.Value);
    }
}
