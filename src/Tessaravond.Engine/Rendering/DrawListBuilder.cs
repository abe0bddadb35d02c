/*
 * Flattens a node tree into the command list a frame is drawn from. Build empties the target and
 * starts Visit at the root; Visit places the node, asks NodeEffects what its components require,
 * emits its graphics, then recurses with the combined matrix, opacity and clip. Commands are drawn
 * in list order, so the order of steps in Visit is the stacking order. The target sits in a field
 * during the walk, so one builder cannot serve two builds at once.
 */
using System.Numerics;

namespace Tessaravond.Engine;

/// <summary>
/// Walks the active tree in sibling order into a draw list: parents under children, opacity groups
/// multiplied down, masks clipping their subtree, shadows drawn as an offset copy beneath the graphic.
/// </summary>
internal sealed class DrawListBuilder
{
    private readonly ClientContext context;
    private DrawList list = null!;

    public DrawListBuilder(ClientContext context) => this.context = context;

    public void Build(Node root, DrawList target)
    {
        list = target;
        list.Clear();
        Visit(root, context.Scene.ScreenRect, Matrix3x2.Identity, 1f, default, false);
    }

    private void Visit(Node node, Rect parentRect, Matrix3x2 parentToWorld, float alpha, Rect clip, bool hasClip)
    {
        if (!node.ActiveSelf) return;
        var transform = node.Rect;
        var local = transform.ComputeLocalRect(parentRect);
        // Matrix3x2 works on row vectors, so the left factor applies first: local placement, then
        // the parent's transform.
        var toWorld = transform.LocalMatrix(local) * parentToWorld;
        var effects = NodeEffects.Of(node);
        alpha = GroupAlpha(effects.Group, alpha);
        // Leaves before any PushClip is added, so skipping the subtree cannot unbalance the clip
        // commands.
        if (alpha <= 0.001f) return;
        if (effects.HasGraphic) DrawGraphics(node, NodePlacement.From(transform, local, toWorld), alpha, effects.Shadow);
        var masked = effects.Masked;
        var childClip = clip;
        if (masked)
        {
            var bounds = RectTransform.Bounds(local, toWorld);
            childClip = hasClip ? clip.Intersect(bounds) : bounds;
            list.Add(new DrawCommand { Kind = DrawCommandKind.PushClip, Clip = childClip, HasClip = true, Node = node });
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i], local, toWorld, alpha, childClip, hasClip || masked);
        // Comes after the children so the caret lies over what they draw, and before the pop so
        // this node's own mask still clips it.
        if (effects.FocusedField != null) DrawCaret(effects.FocusedField, alpha);
        // Hands back the clip this node inherited; for an outermost mask hasClip is false, which
        // ends clipping.
        if (masked) list.Add(new DrawCommand { Kind = DrawCommandKind.PopClip, Clip = clip, HasClip = hasClip, Node = node });
    }

    private static float GroupAlpha(OpacityGroup? group, float inherited)
    {
        if (group == null) return inherited;
        // With 0.5 inherited and a group alpha of 0.8, the result is 0.4, or 0.8 when the group
        // ignores its parents.
        return group.IgnoreParentGroups ? group.Alpha : inherited * group.Alpha;
    }

    private void DrawGraphics(Node node, NodePlacement placement, float alpha, Shadow? shadow)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { IsActiveAndEnabled: true } graphic) continue;
            // Added before the graphic so it lies beneath. The three alphas multiply: shadow 0.5,
            // graphic 0.8 and inherited 0.5 give 0.2.
            if (shadow != null) Draw(graphic, placement.Offset(shadow.EffectDistance), shadow.EffectColor.WithAlpha(shadow.EffectColor.A * graphic.Color.A * alpha), true);
            var tint = graphic.Color * graphic.StateTint;
            Draw(graphic, placement, tint.WithAlpha(tint.A * alpha), false);
        }
    }

    private void Draw(Graphic graphic, NodePlacement placement, Color tint, bool isShadow)
    {
        if (tint.A <= 0.001f) return;
        if (graphic is Image image) ImageCommands.Add(list, image, placement, tint);
        else if (graphic is Label label) AddText(label, placement, tint, isShadow);
    }

    private void AddText(Label label, NodePlacement placement, Color tint, bool isShadow)
    {
        var layout = label.LayoutFor(placement.LocalSize);
        if (layout.Runs.Count == 0) return;
        list.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Text,
            Rect = placement.Rect,
            Pivot = placement.Pivot,
            Rotation = placement.Rotation,
            Scale = placement.Scale,
            Tint = tint,
            Text = layout,
            ColorOverride = isShadow,
            Node = label.Node,
        });
    }

    private void DrawCaret(InputField field, float alpha)
    {
        // The rects enter the list without any placement applied, so CaretAndSelection has to
        // supply them in screen coordinates already.
        foreach (var (rect, color) in field.CaretAndSelection())
            list.Add(new DrawCommand { Kind = DrawCommandKind.RoundedRect, Rect = rect, Pivot = rect.Min, Scale = Vector2.One, Tint = color.WithAlpha(color.A * alpha), Node = field.Node });
    }
}
