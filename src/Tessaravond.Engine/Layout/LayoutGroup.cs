using System.Numerics;

namespace Tessaravond.Engine;

/// <summary>
/// Places the active children in a row or a column: padding, spacing, alignment of the whole run and,
/// optionally, control of the children's sizes. Enabling one lays its children out at once.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement
{
    private readonly List<Node> laidOut = new();
    private Padding padding;
    private float spacing;
    private Alignment childAlignment = Alignment.TopLeft;

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    public Padding Padding { get => padding; set { padding = value; Context.Layout.MarkDirty(); } }

    public float Spacing { get => spacing; set { spacing = value; Context.Layout.MarkDirty(); } }

    public Alignment ChildAlignment { get => childAlignment; set { childAlignment = value; Context.Layout.MarkDirty(); } }

    /// <summary>Sizes the children to their preferred (and flexible) widths.</summary>
    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    /// <summary>Shares spare width among the children.</summary>
    public bool ChildForceExpandWidth { get; set; }

    public bool ChildForceExpandHeight { get; set; }

    public bool ReverseArrangement { get; set; }

    public float MinWidth => -1;

    public float MinHeight => -1;

    public float PreferredWidth => Preferred(0);

    public float PreferredHeight => Preferred(1);

    public float FlexibleWidth => -1;

    public float FlexibleHeight => -1;

    public override void OnEnable()
    {
        Arrange();
        Context.Layout.MarkDirty();
    }

    /// <summary>Lays the children out now, as the next layout pass would.</summary>
    public void Arrange()
    {
        CollectChildren();
        if (laidOut.Count == 0) return;
        var box = Rect.LocalRect;
        var inner = new Vector2(box.Width - padding.Horizontal, box.Height - padding.Vertical);
        var main = MainAxis;
        var cross = 1 - main;
        Span<float> mainSizes = laidOut.Count <= 256 ? stackalloc float[laidOut.Count] : new float[laidOut.Count];
        SizeAlongMain(mainSizes, Get(inner, main), main);
        var used = Sum(mainSizes) + spacing * (laidOut.Count - 1);
        var spare = Get(inner, main) - used;
        var slotExtra = !Controls(main) && ForceExpands(main) && spare > 0 ? spare / laidOut.Count : 0;
        var position = slotExtra > 0 || spare <= 0 ? 0 : spare * Fraction(main);
        for (var i = 0; i < laidOut.Count; i++)
        {
            var child = laidOut[i];
            var crossSize = SizeAlongCross(child, Get(inner, cross), cross);
            var crossPosition = (Get(inner, cross) - crossSize) * Fraction(cross);
            var slotOffset = slotExtra * Fraction(main);
            Place(child, main, position + slotOffset, mainSizes[i], crossPosition, crossSize);
            position += mainSizes[i] + slotExtra + spacing;
        }
    }

    private void SizeAlongMain(Span<float> sizes, float available, int axis)
    {
        var flexibleTotal = 0f;
        var total = 0f;
        for (var i = 0; i < laidOut.Count; i++)
        {
            var child = laidOut[i];
            if (!Controls(axis))
            {
                sizes[i] = Get(child.Rect.Size, axis);
                continue;
            }
            var asked = LayoutSizes.Of(child, axis);
            sizes[i] = asked.Preferred;
            flexibleTotal += ForceExpands(axis) ? Math.Max(1, asked.Flexible) : asked.Flexible;
            total += asked.Preferred;
        }
        var spare = available - total - spacing * (laidOut.Count - 1);
        if (!Controls(axis) || spare <= 0 || flexibleTotal <= 0) return;
        for (var i = 0; i < laidOut.Count; i++)
        {
            var flexible = LayoutSizes.Of(laidOut[i], axis).Flexible;
            if (ForceExpands(axis)) flexible = Math.Max(1, flexible);
            sizes[i] += spare * flexible / flexibleTotal;
        }
    }

    private float SizeAlongCross(Node child, float available, int axis)
    {
        if (!Controls(axis)) return Get(child.Rect.Size, axis);
        var asked = LayoutSizes.Of(child, axis);
        return ForceExpands(axis) || asked.Flexible > 0 ? Math.Max(asked.Min, available) : asked.Preferred;
    }

    private void Place(Node child, int main, float mainPosition, float mainSize, float crossPosition, float crossSize)
    {
        var rect = child.Rect;
        var x = padding.Left + (main == 0 ? mainPosition : crossPosition);
        var y = padding.Top + (main == 0 ? crossPosition : mainPosition);
        var size = main == 0 ? new Vector2(mainSize, crossSize) : new Vector2(crossSize, mainSize);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        rect.AnchoredPosition = new Vector2(x, y) + rect.Pivot * size;
    }

    private float Preferred(int axis)
    {
        CollectChildren();
        var total = 0f;
        foreach (var child in laidOut)
        {
            var size = LayoutSizes.Of(child, axis).Preferred;
            total = axis == MainAxis ? total + size : Math.Max(total, size);
        }
        if (axis == MainAxis && laidOut.Count > 1) total += spacing * (laidOut.Count - 1);
        return total + (axis == 0 ? padding.Horizontal : padding.Vertical);
    }

    private void CollectChildren()
    {
        laidOut.Clear();
        foreach (var child in Node.Children)
            if (child.ActiveSelf && child.GetComponent<LayoutElement>() is not { IgnoreLayout: true, IsActiveAndEnabled: true }) laidOut.Add(child);
        if (ReverseArrangement) laidOut.Reverse();
    }

    private bool Controls(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;

    private bool ForceExpands(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    private float Fraction(int axis) => axis == 0 ? childAlignment.HorizontalFraction() : childAlignment.VerticalFraction();

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static float Sum(Span<float> values)
    {
        var total = 0f;
        foreach (var v in values) total += v;
        return total;
    }
}
