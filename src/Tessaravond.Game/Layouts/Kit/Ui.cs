using System.Numerics;
using Rummy.UI;
using Tessaravond.Engine;

namespace Rummy.Layouts.Kit;

/// <summary>
/// Builders for the pieces every screen is made of (boxes, panels, pictures, text and buttons) in the app's style,
/// so screens share one look and a layout reads as a list of what is on it.
/// </summary>
public static class Ui
{
    public const float ButtonHeight = 56f;
    public const float PanelRadius = 18f;

    /// <summary>A child placed by one anchor point of its parent, with that point as its pivot.</summary>
    public static Node Box(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var node = parent.CreateChild(name);
        node.Rect.AnchorAt(anchor, position, size);
        return node;
    }

    /// <summary>A child that fills its parent.</summary>
    public static Node Stretched(Node parent, string name)
    {
        var node = parent.CreateChild(name);
        node.Rect.Stretch();
        return node;
    }

    public static Image Backdrop(Node parent)
    {
        var image = Stretched(parent, "Backdrop").AddComponent<Image>();
        image.Sprite = BrandTextures.Current.Felt;
        image.RaycastTarget = false;
        return image;
    }

    public static Image Panel(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? colour = null, float radius = PanelRadius)
    {
        var image = Box(parent, name, anchor, position, size).AddComponent<Image>();
        image.Color = colour ?? KitColors.Panel;
        image.CornerRadius = radius;
        image.OutlineWidth = colour == null ? 1.2f : 0f;
        image.OutlineColor = KitColors.PanelLine;
        return image;
    }

    public static Image Picture(Node parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Box(parent, name, anchor, position, size).AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    public static Label Text(Node parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = KitText.Body, Color? colour = null, bool bold = false, Alignment alignment = Alignment.Center)
    {
        var label = Box(parent, name, anchor, position, size).AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = colour ?? KitColors.Text;
        label.Bold = bold;
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A rounded button with its caption; a press clicks audibly.</summary>
    public static RummyButton Button(Node parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        ButtonStyle style = ButtonStyle.Primary)
    {
        var node = Box(parent, name, anchor, position, size);
        var face = node.AddComponent<Image>();
        face.CornerRadius = size.Y / 2;
        face.Color = style switch
        {
            ButtonStyle.Primary => KitColors.Gold,
            ButtonStyle.Danger => KitColors.Danger,
            _ => KitColors.Panel,
        };
        face.OutlineWidth = style == ButtonStyle.Secondary ? 1.5f : 0f;
        face.OutlineColor = KitColors.Gold;
        var button = node.AddComponent<RummyButton>();
        var label = Text(node, "Text", caption, Anchors.Center, Vector2.Zero, size, KitText.ButtonLabel,
            style == ButtonStyle.Primary ? KitColors.TextOnGold : KitColors.Text, bold: true);
        label.Rect.Stretch();
        return button;
    }
}
