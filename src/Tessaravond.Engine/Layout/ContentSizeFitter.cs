/*
 * Measures its node's content through LayoutSizes, one axis at a time, and resizes the node to
 * match. Changing a mode, enabling or disabling only marks the layout dirty; the size changes when
 * Fit runs.
 */
using System.Numerics;

namespace Tessaravond.Engine;

/// <summary>Sizes its node to what its content asks for (a layout group's children, a label's text).</summary>
public sealed class ContentSizeFitter : Component
{
    private FitMode horizontalFit;
    private FitMode verticalFit;

    public FitMode HorizontalFit { get => horizontalFit; set { horizontalFit = value; Context.Layout.MarkDirty(); } }

    public FitMode VerticalFit { get => verticalFit; set { verticalFit = value; Context.Layout.MarkDirty(); } }

    public override void OnEnable() => Context.Layout.MarkDirty();

    public override void OnDisable() => Context.Layout.MarkDirty();

    internal void Fit()
    {
        var size = Rect.Size;
        var width = Measure(0, HorizontalFit, size.X);
        if (width != size.X) Rect.SetSize(new Vector2(width, size.Y));
        // Measured after the width is set, so content whose height depends on its width is asked
        // at the new width.
        var height = Measure(1, VerticalFit, size.Y);
        if (height != size.Y) Rect.SetSize(new Vector2(Rect.Size.X, height));
    }

    private float Measure(int axis, FitMode mode, float current)
    {
        if (mode == FitMode.Unconstrained) return current;
        var sizes = LayoutSizes.Of(Node, axis);
        return mode == FitMode.MinSize ? sizes.Min : sizes.Preferred;
    }
}
