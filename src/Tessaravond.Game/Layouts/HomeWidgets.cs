/*
 * Supplies the input fields, check boxes, chips, overlays and small buttons from which the home
 * screen's builders are put together. Each method creates nodes under a given parent, connects the
 * component that runs them and returns what the caller needs to attach listeners or store. No
 * state is kept here apart from two fixed colours. Overlays come back hidden, and toggles start
 * without a notification, so the caller decides what is shown first.
 */
using System.Numerics;
using Rummy.Layouts.Kit;
using Tessaravond.Engine;

namespace Rummy.Layouts;

/// <summary>The form pieces of the sign-in and home screens (fields, check boxes, overlays, pills) in the kit's style.</summary>
public static class HomeWidgets
{
    public const float FieldHeight = 52f;

    private static readonly Color FieldText = KitColors.Of(Art.Brand.BrandPalette.SuitBlack);
    private static readonly Color FieldHint = new(0.35f, 0.38f, 0.4f);

    /// <summary>An ivory rounded field with its text and placeholder children.</summary>
    public static InputField Input(Node parent, string name, string placeholder, Vector2 anchor, Vector2 position, Vector2 size,
        ContentType contentType = ContentType.Standard, int characterLimit = 0)
    {
        var node = Ui.Box(parent, name, anchor, position, size);
        var face = node.AddComponent<Image>();
        face.Color = KitColors.Ivory;
        face.CornerRadius = 12;
        face.OutlineWidth = 1.5f;
        face.OutlineColor = KitColors.GoldDeep;
        // Hint and text fill the same area of the field; the input component gets both below, so
        // it can tell the typed text from the placeholder.
        var hint = FieldLabel(node, "Placeholder", placeholder, FieldHint);
        var text = FieldLabel(node, "Text", "", FieldText);
        var field = node.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = hint;
        field.ContentType = contentType;
        field.CharacterLimit = characterLimit;
        return field;
    }

    /// <summary>A check box with its caption to the right; the whole row toggles.</summary>
    public static Toggle CheckBox(Node parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var row = Ui.Box(parent, name, anchor, position, size);
        var hit = row.AddComponent<Image>();
        // Transparent but still hit by presses, which makes the caption and the gaps part of the
        // check box.
        hit.Color = Color.Clear;
        // Centres the 28-unit box in the row: a height of 52 gives (52 - 28) / 2 = 12 from the
        // top.
        var box = Ui.Panel(row, "Box", Anchors.TopLeft, new Vector2(0, (size.Y - 28) / 2), new Vector2(28, 28), KitColors.Ivory, radius: 7);
        // The box lets presses through to the row, where the toggle sits.
        box.RaycastTarget = false;
        var mark = Ui.Text(box.Node, "Checkmark", "✓", Anchors.Center, Vector2.Zero, new Vector2(28, 28), KitText.Heading, KitColors.GoldDeep, bold: true);
        Ui.Text(row, "Caption", caption, Anchors.TopLeft, new Vector2(40, 0), new Vector2(size.X - 40, size.Y), KitText.Body, KitColors.Text,
            alignment: Alignment.Left);
        var toggle = row.AddComponent<Toggle>();
        toggle.Checkmark = mark.Node;
        // Hidden by hand so that the mark agrees with a toggle that has not been switched on.
        mark.Node.SetActive(false);
        return toggle;
    }

    /// <summary>A pill that lights up gold while on: one of a group of choices.</summary>
    public static Toggle Chip(Node parent, string name, string caption, Vector2 position, Vector2 size)
    {
        // A radius of half the height rounds the ends fully: 36 high gives 18.
        var chip = Ui.Panel(parent, name, Anchors.TopLeft, position, size, new Color(0, 0, 0, 0.3f), radius: size.Y / 2);
        chip.OutlineWidth = 1.2f;
        chip.OutlineColor = KitColors.PanelLine;
        // A gold copy of the pill, the same size and with its own caption in a dark-on-gold
        // colour, covers the plain one while the chip is on.
        var lit = Ui.Panel(chip.Node, "On", Anchors.Center, Vector2.Zero, size, KitColors.Gold, radius: size.Y / 2);
        lit.RaycastTarget = false;
        Ui.Text(lit.Node, "Text", caption, Anchors.Center, Vector2.Zero, size, KitText.Body - 2, KitColors.TextOnGold, bold: true);
        Ui.Text(chip.Node, "Text", caption, Anchors.Center, Vector2.Zero, size, KitText.Body - 2, KitColors.Text);
        // The plain caption was added after the gold pill and would be drawn over it; moving the
        // pill to the end puts it on top.
        lit.Node.SetAsLastSibling();
        var toggle = chip.Node.AddComponent<Toggle>();
        // The whole gold pill acts as the checkmark. It is left active here, so the caller must
        // match it to the starting state, as HomeModeCards does.
        toggle.Checkmark = lit.Node;
        return toggle;
    }

    /// <summary>A full-screen overlay: a dimmed scrim that catches stray presses, and a panel in the middle.</summary>
    public static Image Overlay(Node parent, string name, Vector2 panelSize, out Node overlay)
    {
        // Two nodes leave this method: the overlay, which callers switch on and off, and the
        // panel, to which they add content. Hiding just the panel would leave the scrim over the
        // screen.
        overlay = Ui.Stretched(parent, name);
        var scrim = overlay.AddComponent<Image>();
        scrim.Color = KitColors.Scrim;
        var panel = Ui.Panel(overlay, "Panel", Anchors.Center, Vector2.Zero, panelSize, KitColors.FeltDeep);
        panel.OutlineWidth = 1.5f;
        panel.OutlineColor = KitColors.Gold.WithAlpha(0.6f);
        panel.Node.AddComponent<Shadow>().EffectDistance = new Vector2(0, 6);
        // Callers add their content while the overlay is off, and nothing shows until they
        // activate it.
        overlay.SetActive(false);
        return panel;
    }

    /// <summary>A small round button with a glyph, for steppers and closing panels.</summary>
    public static Button Glyph(Node parent, string name, string glyph, Vector2 anchor, Vector2 position, float diameter, Action onClick)
    {
        var button = Ui.Button(parent, name, glyph, anchor, position, new Vector2(diameter, diameter), ButtonStyle.Secondary);
        button.OnClick.AddListener(onClick);
        // Returns the inner button component, with the click listener already attached.
        return button.Button;
    }

    public static Label Caption(Node parent, string name, string text, Vector2 anchor, Vector2 position, float width) =>
        Ui.Text(parent, name, text, anchor, position, new Vector2(width, 24), KitText.Caption, KitColors.TextMuted, alignment: Alignment.Left);

    private static Label FieldLabel(Node field, string name, string text, Color colour)
    {
        var label = Ui.Text(field, name, text, Anchors.Center, Vector2.Zero, Vector2.Zero, KitText.Body + 1, colour, alignment: Alignment.Left);
        label.Rect.Stretch();
        // After stretching, a size of -32 makes the label 32 narrower than its field, 16 on each
        // side when centred: a 300-wide field leaves 268 for text.
        label.Rect.SizeDelta = new Vector2(-32, 0);
        // Keeps long input on one line, since the field is one line high.
        label.Wrap = false;
        return label;
    }
}
