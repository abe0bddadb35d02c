/*
 * Turns one image into at most two draw commands that share a placement. Add settles the rectangle
 * first, by aspect fitting and then by cutting a horizontal bar, and gives up when nothing is left
 * to show. A partial radial fill emits a single pie and stops; otherwise the body is added unless
 * only the outline is wanted, and the outline follows on top.
 */
using System.Numerics;

namespace Tessaravond.Engine;

/// <summary>The draw commands of one image: a quad, a plain or rounded rect, a horizontal bar or a radial pie, and its outline.</summary>
internal static class ImageCommands
{
    public static void Add(DrawList list, Image image, NodePlacement placement, Color tint)
    {
        var rect = image.PreserveAspect && image.Sprite != null ? Fit(placement.Rect, image.Sprite) : placement.Rect;
        var source = image.Sprite?.Source ?? default;
        // Runs after fitting, so the bar is a fraction of the fitted picture and not of the whole
        // node.
        if (image.FillMethod == FillMethod.Horizontal && image.FillAmount < 1f) (rect, source) = CutHorizontally(rect, source, image);
        if (rect.Width <= 0 || rect.Height <= 0 || (image.FillMethod != FillMethod.None && image.FillAmount <= 0)) return;
        // DrawCommand is a struct, so the list stores a copy and this variable can be altered for
        // the outline afterwards.
        var command = new DrawCommand
        {
            Rect = rect,
            Pivot = placement.Pivot,
            Rotation = placement.Rotation,
            Scale = placement.Scale,
            Tint = tint,
            Texture = image.Sprite?.Texture,
            Source = source,
            CornerRadius = image.CornerRadius * placement.Scale.Y,
            Node = image.Node,
        };
        if (image.FillMethod == FillMethod.Radial360 && image.FillAmount < 1f)
        {
            command.Kind = DrawCommandKind.FilledSprite;
            command.FillMethod = FillMethod.Radial360;
            command.FillAmount = image.FillAmount;
            command.FillOrigin = image.FillOrigin;
            command.Clockwise = image.Clockwise;
            list.Add(command);
            return;
        }
        if (!image.OutlineOnly)
        {
            command.Kind = image.Sprite != null ? DrawCommandKind.Quad : DrawCommandKind.RoundedRect;
            list.Add(command);
        }
        if (image.OutlineWidth > 0)
        {
            var outline = image.OutlineColor;
            command.Kind = DrawCommandKind.RoundedRectOutline;
            command.Texture = null;
            command.OutlineWidth = image.OutlineWidth * placement.Scale.Y;
            // tint.A already includes the image's own alpha, so that is divided out to leave the
            // other opacity factors. With Color.A 0.5 and tint.A 0.25 the outline's alpha is
            // halved; the 0.001 floor prevents division by zero.
            command.Tint = outline.WithAlpha(outline.A * tint.A / Math.Max(image.Color.A, 0.001f));
            list.Add(command);
        }
    }

    private static (Rect, Rect) CutHorizontally(Rect rect, Rect source, Image image)
    {
        var amount = image.FillAmount;
        var fromRight = image.FillOrigin == 1;
        var width = rect.Width * amount;
        var sourceWidth = source.Width * amount;
        // Rect and source shrink by the same fraction, which crops the picture without squeezing
        // it. At 0.25, a 200-wide rect at x 10 becomes 50 wide, starting at 10, or at 160 when
        // filled from the right.
        var cut = fromRight ? new Rect(rect.Right - width, rect.Y, width, rect.Height) : rect with { Width = width };
        var cutSource = fromRight ? new Rect(source.Right - sourceWidth, source.Y, sourceWidth, source.Height) : source with { Width = sourceWidth };
        return (cut, cutSource);
    }

    private static Rect Fit(Rect rect, Sprite sprite)
    {
        if (sprite.Width <= 0 || sprite.Height <= 0) return rect;
        // The smaller ratio keeps the whole sprite inside: 100 by 50 in a 200 by 200 rect scales
        // by 2 to 200 by 100, centred.
        var scale = Math.Min(rect.Width / sprite.Width, rect.Height / sprite.Height);
        var size = new Vector2(sprite.Width * scale, sprite.Height * scale);
        var min = rect.Center - size / 2f;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }
}
