/*
 * Creates placed and styled nodes for the hand area, so that callers share one coordinate rule and
 * one look. The helpers stack: Box places a node, Picture and Text add a component to a Box,
 * TextButton joins Picture and FillText, ActionButton extends TextButton, and Question puts two
 * TextButtons on a Panel. Only the shared colours are stored; the caller receives what was made
 * and binds the clicks.
 */
using System.Numerics;
using Rummy.Widgets;
using Tessaravond.Engine;

namespace Rummy.Layouts.Hand;

/// <summary>Small node builders for the hand area: placed boxes, texts, buttons and panels.</summary>
internal static class HandWidgets
{
    public static readonly Color ButtonGreen = new(0.12f, 0.55f, 0.36f);
    public static readonly Color ButtonGold = new(0.86f, 0.63f, 0.2f);
    public static readonly Color ButtonRed = new(0.72f, 0.2f, 0.2f);
    public static readonly Color PanelColour = new(0.03f, 0.12f, 0.1f, 0.92f);
    public static readonly Color TextColour = new(0.95f, 0.97f, 0.96f);

    /// <summary>A child whose centre sits at <paramref name="centre"/> in its parent's top-left coordinates.</summary>
    public static Node Box(Node parent, string name, Vector2 centre, Vector2 size)
    {
        var node = parent.CreateChild(name);
        // With both anchors on one corner, SizeDelta is the full size, and the middle pivot makes
        // the position a centre: (270, 838) with size (540, 106) covers y from 785 to 891.
        node.Rect.AnchorMin = Vector2.Zero;
        node.Rect.AnchorMax = Vector2.Zero;
        node.Rect.Pivot = new Vector2(0.5f);
        node.Rect.SizeDelta = size;
        node.Rect.AnchoredPosition = centre;
        return node;
    }

    /// <summary>
    /// The sprite may be null, which gives a plain rectangle in the given colour; TextButton and
    /// Panel rely on that.
    /// </summary>
    public static Image Picture(Node parent, string name, Vector2 centre, Vector2 size, Sprite? sprite, Color? colour = null)
    {
        var image = Box(parent, name, centre, size).AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = colour ?? Color.White;
        return image;
    }

    public static Label Text(Node parent, string name, Vector2 centre, Vector2 size, string text, float fontSize, Alignment alignment = Alignment.Center)
    {
        var label = Box(parent, name, centre, size).AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = TextColour;
        return label;
    }

    /// <summary>A label that fills its parent.</summary>
    public static Label FillText(Node parent, string text, float fontSize, bool bold = false)
    {
        var node = parent.CreateChild("Text");
        node.Rect.Stretch();
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = Alignment.Center;
        label.Bold = bold;
        label.Color = TextColour;
        label.Wrap = false;
        return label;
    }

    public static Button TextButton(Node parent, string name, Vector2 centre, Vector2 size, string text, Color colour)
    {
        var image = Picture(parent, name, centre, size, null, colour);
        // Half the height gives fully round ends, for example a radius of 19 on a button 38 high.
        image.CornerRadius = size.Y / 2;
        image.OutlineWidth = 1.5f;
        image.OutlineColor = new Color(1, 1, 1, 0.35f);
        FillText(image.Node, text, 15, bold: true);
        var button = image.Node.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    /// <summary>A button of the hand's action row: greyed and faded, label included, while it cannot be used.</summary>
    public static Button ActionButton(Node parent, string name, Vector2 centre, Vector2 size, string text, Color colour)
    {
        var button = TextButton(parent, name, centre, size, text, colour);
        button.DisabledTint = new Color(0.55f, 0.55f, 0.55f);
        // The disabled tint reaches only the target image, so the opacity group on the button's
        // node is what fades the label as well.
        var dim = button.Node.AddComponent<DimWhenDisabled>();
        dim.button = button;
        dim.group = button.Node.AddComponent<OpacityGroup>();
        return button;
    }

    /// <summary>A rounded dark panel with a message, hidden until the hand shows it.</summary>
    public static Node Panel(Node parent, string name, Vector2 centre, Vector2 size, string text, out Label message)
    {
        var image = Picture(parent, name, centre, size, null, PanelColour);
        image.CornerRadius = 12;
        image.OutlineWidth = 1.5f;
        image.OutlineColor = new Color(0.91f, 0.71f, 0.3f, 0.8f);
        // The message takes the band from 6% to 66% of the height. In a question 150 high that is
        // 9 to 99, above the buttons centred at 116.
        message = Text(image.Node, "Message", new Vector2(size.X / 2, size.Y * 0.36f), new Vector2(size.X - 24, size.Y * 0.6f), text, 16);
        message.Wrap = true;
        image.Node.SetActive(false);
        return image.Node;
    }

    /// <summary>A panel asking a yes-or-no question; the buttons are returned for the owner to bind.</summary>
    public static Node Question(Node parent, string name, string text, out Button yes, out Button no)
    {
        var size = new Vector2(360, 150);
        // The fixed centre is the middle of the 540 x 960 table, so the parent must cover the
        // whole table for the question to appear centred.
        var panel = Panel(parent, name, new Vector2(270, 480), size, text, out _);
        yes = TextButton(panel, "Yes", new Vector2(size.X / 2 - 70, size.Y - 34), new Vector2(110, 38), "Yes", ButtonGreen);
        no = TextButton(panel, "No", new Vector2(size.X / 2 + 70, size.Y - 34), new Vector2(110, 38), "No", ButtonRed);
        return panel;
    }
}
