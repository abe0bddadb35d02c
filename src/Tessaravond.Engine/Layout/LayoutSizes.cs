namespace Tessaravond.Engine;

/// <summary>What a node asks of a layout along one axis: its minimum, preferred and flexible sizes.</summary>
internal readonly record struct LayoutSizes(float Min, float Preferred, float Flexible)
{
    /// <summary>A node whose size the layout leaves alone asks for exactly the size it has.</summary>
    public static LayoutSizes Current(Node node, int axis)
    {
        var size = axis == 0 ? node.Rect.Size.X : node.Rect.Size.Y;
        return new LayoutSizes(size, size, 0);
    }

    /// <summary>Asks the node's layout elements; a node without any asks for nothing (zero, not flexible).</summary>
    public static LayoutSizes Of(Node node, int axis)
    {
        float min = -1, preferred = -1, flexible = -1;
        LayoutElement? explicitElement = null;
        foreach (var component in node.Components)
        {
            if (!component.IsActiveAndEnabled || component is not ILayoutElement element) continue;
            if (element is LayoutElement own)
            {
                explicitElement = own;
                continue;
            }
            min = Math.Max(min, axis == 0 ? element.MinWidth : element.MinHeight);
            preferred = Math.Max(preferred, axis == 0 ? element.PreferredWidth : element.PreferredHeight);
            flexible = Math.Max(flexible, axis == 0 ? element.FlexibleWidth : element.FlexibleHeight);
        }
        if (explicitElement != null) Override(explicitElement, axis, ref min, ref preferred, ref flexible);
        min = Math.Max(0, min);
        return new LayoutSizes(min, Math.Max(min, preferred), Math.Max(0, flexible));
    }

    private static void Override(LayoutElement element, int axis, ref float min, ref float preferred, ref float flexible)
    {
        var ownMin = axis == 0 ? element.MinWidth : element.MinHeight;
        var ownPreferred = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
        var ownFlexible = axis == 0 ? element.FlexibleWidth : element.FlexibleHeight;
        if (ownMin >= 0) min = ownMin;
        if (ownPreferred >= 0) preferred = ownPreferred;
        if (ownFlexible >= 0) flexible = ownFlexible;
    }
}
