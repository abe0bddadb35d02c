using System.Numerics;

namespace Tessaravond.Engine;

/// <summary>Tweens of a node's transform and of its graphics; each belongs to the node and dies with it.</summary>
public static class TweenExtensions
{
    /// <summary>Moves the pivot to a screen position.</summary>
    public static Tween MoveTo(this Node node, Vector2 position, double seconds) =>
        Add(node, new VectorTween(node, node.Rect.Position, position, seconds, p => node.Rect.Position = p));

    public static Tween MoveAnchoredTo(this Node node, Vector2 anchoredPosition, double seconds) =>
        Add(node, new VectorTween(node, node.Rect.AnchoredPosition, anchoredPosition, seconds, p => node.Rect.AnchoredPosition = p));

    public static Tween ScaleTo(this Node node, Vector2 scale, double seconds) =>
        Add(node, new VectorTween(node, node.Rect.LocalScale, scale, seconds, s => node.Rect.LocalScale = s));

    public static Tween ScaleTo(this Node node, float scale, double seconds) => node.ScaleTo(new Vector2(scale), seconds);

    /// <summary>Turns to <paramref name="degrees"/> (counter-clockwise) by the direct way, no wrapping.</summary>
    public static Tween RotateTo(this Node node, float degrees, double seconds) =>
        Add(node, new FloatTween(node, node.Rect.LocalRotation, degrees, seconds, r => node.Rect.LocalRotation = r));

    public static Tween SizeTo(this Node node, Vector2 size, double seconds) =>
        Add(node, new VectorTween(node, node.Rect.Size, size, seconds, s => node.Rect.SetSize(s)));

    /// <summary>Fades the node's opacity group, adding one when it has none.</summary>
    public static Tween FadeTo(this Node node, float alpha, double seconds)
    {
        var group = node.GetComponent<OpacityGroup>() ?? node.AddComponent<OpacityGroup>();
        return group.FadeTo(alpha, seconds);
    }

    public static Tween FadeTo(this OpacityGroup group, float alpha, double seconds) =>
        Add(group.Node, new FloatTween(group.Node, group.Alpha, alpha, seconds, a => group.Alpha = a));

    public static Tween FadeTo(this Graphic graphic, float alpha, double seconds) =>
        Add(graphic.Node, new FloatTween(graphic.Node, graphic.Alpha, alpha, seconds, a => graphic.Alpha = a));

    public static Tween ColorTo(this Graphic graphic, Color color, double seconds) =>
        Add(graphic.Node, new ColorTween(graphic.Node, graphic.Color, color, seconds, c => graphic.Color = c));

    public static Tween FillTo(this Image image, float fillAmount, double seconds) =>
        Add(image.Node, new FloatTween(image.Node, image.FillAmount, fillAmount, seconds, f => image.FillAmount = f));

    /// <summary>A value tween owned by the node: it stops when the node is destroyed.</summary>
    public static Tween TweenValue(this Node node, float from, float to, double seconds, Action<float> setter) =>
        Add(node, new FloatTween(node, from, to, seconds, setter));

    /// <summary>Stops the node's tweens; with <paramref name="complete"/> they jump to their end values first.</summary>
    public static int KillTweens(this Node node, bool complete = false) => node.Context.Tweens.Kill(node, complete);

    private static Tween Add(Node node, Tween tween) => node.Context.Tweens.Add(tween);
}
