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
        var toWorld = transform.LocalMatrix(local) * parentToWorld;
        alpha = GroupAlpha(node, alpha);
        if (alpha <= 0.001f) return;
        var placement = NodePlacement.From(transform, local, toWorld);
        DrawGraphics(node, placement, alpha);
        var masked = node.GetComponent<RectMask>() is { IsActiveAndEnabled: true };
        var childClip = clip;
        if (masked)
        {
            var bounds = RectTransform.Bounds(local, toWorld);
            childClip = hasClip ? clip.Intersect(bounds) : bounds;
            list.Add(new DrawCommand { Kind = DrawCommandKind.PushClip, Clip = childClip, HasClip = true, Node = node });
        }
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i], local, toWorld, alpha, childClip, hasClip || masked);
        if (node.GetComponent<InputField>() is { IsFocused: true } field) DrawCaret(field, alpha);
        if (masked) list.Add(new DrawCommand { Kind = DrawCommandKind.PopClip, Clip = clip, HasClip = hasClip, Node = node });
    }

    private static float GroupAlpha(Node node, float inherited)
    {
        var group = node.GetComponent<OpacityGroup>();
        if (group is not { IsActiveAndEnabled: true }) return inherited;
        return group.IgnoreParentGroups ? group.Alpha : inherited * group.Alpha;
    }

    private void DrawGraphics(Node node, NodePlacement placement, float alpha)
    {
        var components = node.Components;
        Shadow? shadow = null;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is Shadow { IsActiveAndEnabled: true } s) shadow = s;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { IsActiveAndEnabled: true } graphic) continue;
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
        foreach (var (rect, color) in field.CaretAndSelection())
            list.Add(new DrawCommand { Kind = DrawCommandKind.RoundedRect, Rect = rect, Pivot = rect.Min, Scale = Vector2.One, Tint = color.WithAlpha(color.A * alpha), Node = field.Node });
    }
}
