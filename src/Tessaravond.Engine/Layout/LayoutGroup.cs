/*
 * Collects the children that take part, works out their sizes along and across the main axis, then
 * writes their anchors, sizes and positions. Arrange does this within the node's current
 * rectangle, while PreferredWidth and PreferredHeight measure the same children to tell what size
 * the group asks for. Both refill the shared laidOut list first. Axis 0 is horizontal and 1
 * vertical throughout, so the same code serves rows and columns.
 */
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
    private bool childControlWidth;
    private bool childControlHeight;
    private bool childForceExpandWidth;
    private bool childForceExpandHeight;
    private bool reverseArrangement;

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    public Padding Padding { get => padding; set { padding = value; Context.Layout.MarkDirty(); } }

    public float Spacing { get => spacing; set { spacing = value; Context.Layout.MarkDirty(); } }

    public Alignment ChildAlignment { get => childAlignment; set { childAlignment = value; Context.Layout.MarkDirty(); } }

    /// <summary>Sizes the children to their preferred (and flexible) widths.</summary>
    public bool ChildControlWidth { get => childControlWidth; set { childControlWidth = value; Context.Layout.MarkDirty(); } }

    public bool ChildControlHeight { get => childControlHeight; set { childControlHeight = value; Context.Layout.MarkDirty(); } }

    /// <summary>Shares spare width among the children.</summary>
    public bool ChildForceExpandWidth { get => childForceExpandWidth; set { childForceExpandWidth = value; Context.Layout.MarkDirty(); } }

    public bool ChildForceExpandHeight { get => childForceExpandHeight; set { childForceExpandHeight = value; Context.Layout.MarkDirty(); } }

    /// <summary>
    /// Places the last child first; the run as a whole keeps its alignment.
    /// </summary>
    public bool ReverseArrangement { get => reverseArrangement; set { reverseArrangement = value; Context.Layout.MarkDirty(); } }

    /// <summary>
    /// Negative, as in LayoutElement, so the group states no minimum of its own.
    /// </summary>
    public float MinWidth => -1;

    public float MinHeight => -1;

    public float PreferredWidth => Preferred(0);

    public float PreferredHeight => Preferred(1);

    public float FlexibleWidth => -1;

    public float FlexibleHeight => -1;

    public override void OnEnable()
    {
        Arrange();
        // Enabling can also change the size this group asks for, which Arrange does not apply to
        // its own node.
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
        // Short lists are kept on the stack to spare an allocation; longer ones get an array so
        // the stack cannot run out.
        Span<float> mainSizes = laidOut.Count <= 256 ? stackalloc float[laidOut.Count] : new float[laidOut.Count];
        SizeAlongMain(mainSizes, Get(inner, main), main);
        var used = Sum(mainSizes) + spacing * (laidOut.Count - 1);
        // Three children of 50 with spacing 10 use 170; an inner length of 300 leaves 130 spare.
        var spare = Get(inner, main) - used;
        // Children whose size is not controlled keep it and get wider slots instead: 130 spare
        // shared by three adds about 43.3 to each.
        var slotExtra = !Controls(main) && ForceExpands(main) && spare > 0 ? spare / laidOut.Count : 0;
        // Slots that take up the spare room start at 0, and so does a run that is too long, which
        // then overflows at the far end. Otherwise alignment shifts the whole run: 130 spare at a
        // fraction of 0.5 starts it at 65.
        var position = slotExtra > 0 || spare <= 0 ? 0 : spare * Fraction(main);
        for (var i = 0; i < laidOut.Count; i++)
        {
            var child = laidOut[i];
            var crossSize = SizeAlongCross(child, Get(inner, cross), cross);
            var crossPosition = (Get(inner, cross) - crossSize) * Fraction(cross);
            // Aligns the child within its own widened slot; zero when there is no extra.
            var slotOffset = slotExtra * Fraction(main);
            Place(child, main, position + slotOffset, mainSizes[i], crossPosition, crossSize);
            position += mainSizes[i] + slotExtra + spacing;
        }
    }

    // Controlled sizes: preferred when they fit, spare room shared by flexibility, squeezed towards minimums when short.
    private void SizeAlongMain(Span<float> sizes, float available, int axis)
    {
        if (!Controls(axis))
        {
            for (var i = 0; i < laidOut.Count; i++) sizes[i] = Get(laidOut[i].Rect.Size, axis);
            return;
        }
        float totalMin = 0, totalPreferred = 0, totalFlexible = 0;
        Span<LayoutSizes> asked = laidOut.Count <= 128 ? stackalloc LayoutSizes[laidOut.Count] : new LayoutSizes[laidOut.Count];
        for (var i = 0; i < laidOut.Count; i++)
        {
            var own = LayoutSizes.Of(laidOut[i], axis);
            // Forced expansion gives each child a flexibility of at least 1, so none is left out
            // when spare room is shared.
            asked[i] = ForceExpands(axis) ? own with { Flexible = Math.Max(1, own.Flexible) } : own;
            totalMin += asked[i].Min;
            totalPreferred += asked[i].Preferred;
            totalFlexible += asked[i].Flexible;
        }
        var room = available - spacing * (laidOut.Count - 1);
        // Two children with minimum 20 and preferred 60 in a room of 80 give (80 - 40) / (120 -
        // 40) = 0.5, so each gets 40. Below the total minimum the factor is 0 and the children
        // overflow at their minimums. The first test also avoids dividing by zero when minimum and
        // preferred totals are equal.
        var squeeze = room >= totalPreferred || totalPreferred <= totalMin ? 1f : Math.Clamp((room - totalMin) / (totalPreferred - totalMin), 0f, 1f);
        var spare = Math.Max(0, room - totalPreferred);
        for (var i = 0; i < laidOut.Count; i++)
        {
            var size = asked[i].Min + (asked[i].Preferred - asked[i].Min) * squeeze;
            // Flexibilities of 1 and 3 split a spare 40 into 10 and 30. With none, the room stays
            // free and Arrange uses it for alignment.
            if (totalFlexible > 0) size += spare * asked[i].Flexible / totalFlexible;
            sizes[i] = size;
        }
    }

    private float SizeAlongCross(Node child, float available, int axis)
    {
        if (!Controls(axis)) return Get(child.Rect.Size, axis);
        var asked = LayoutSizes.Of(child, axis);
        // A stretched child fills the available size but does not go below its minimum; any other
        // gets its preferred size, even if that is larger than the room.
        return ForceExpands(axis) || asked.Flexible > 0 ? Math.Max(asked.Min, available) : asked.Preferred;
    }

    /// <summary>
    /// Replaces whatever anchors the child had. With both anchors at zero, SizeDelta is the full
    /// size.
    /// </summary>
    private void Place(Node child, int main, float mainPosition, float mainSize, float crossPosition, float crossSize)
    {
        var rect = child.Rect;
        var x = padding.Left + (main == 0 ? mainPosition : crossPosition);
        var y = padding.Top + (main == 0 ? crossPosition : mainPosition);
        var size = main == 0 ? new Vector2(mainSize, crossSize) : new Vector2(crossSize, mainSize);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = size;
        // AnchoredPosition locates the pivot, not the corner: a 100 by 40 child with pivot (0.5,
        // 0.5) and its corner at (10, 20) gets (60, 40).
        rect.AnchoredPosition = new Vector2(x, y) + rect.Pivot * size;
    }

    /// <summary>
    /// Adds sizes along the main axis and takes the largest across it. Children 50 and 70 wide,
    /// with spacing 10 and 20 of horizontal padding, ask for 150 in a row and 90 in a column.
    /// Without children only the padding remains.
    /// </summary>
    private float Preferred(int axis)
    {
        CollectChildren();
        var total = 0f;
        foreach (var child in laidOut)
        {
            var size = Asked(child, axis).Preferred;
            total = axis == MainAxis ? total + size : Math.Max(total, size);
        }
        if (axis == MainAxis && laidOut.Count > 1) total += spacing * (laidOut.Count - 1);
        return total + (axis == 0 ? padding.Horizontal : padding.Vertical);
    }

    /// <summary>
    /// Leaves out inactive children and those whose enabled LayoutElement ignores layout; a
    /// disabled LayoutElement does not exempt its node.
    /// </summary>
    private void CollectChildren()
    {
        laidOut.Clear();
        foreach (var child in Node.Children)
            if (child.ActiveSelf && child.GetComponent<LayoutElement>() is not { IgnoreLayout: true, IsActiveAndEnabled: true }) laidOut.Add(child);
        if (reverseArrangement) laidOut.Reverse();
    }

    /// <summary>
    /// Where the group does not control an axis, the child's current size counts, since Arrange
    /// will keep it.
    /// </summary>
    private LayoutSizes Asked(Node child, int axis) => Controls(axis) ? LayoutSizes.Of(child, axis) : LayoutSizes.Current(child, axis);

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
