/*
 * Makes the table's buttons, dialogs and captions out of the Ui builders. Confirm extends Dialog
 * with two buttons, and Dialog returns both the node to show or hide and the message label to
 * rewrite.
 */
using System.Numerics;
using Rummy.Layouts.Kit;
using Tessaravond.Engine;

namespace Rummy.Layouts.Table;

/// <summary>The table's small pieces: buttons bound to the controller's operations, and dialogs with a message.</summary>
public static class TableControls
{
    public static Button Button(Node parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Action onClick, bool primary = true)
    {
        var face = Ui.Panel(parent, name, anchor, position, size, primary ? KitColors.Gold : KitColors.Panel, size.Y / 2);
        // Ui.Panel drops its outline when given a colour, so the secondary look has to set its own
        // width here.
        face.OutlineWidth = primary ? 0 : 1.5f;
        face.OutlineColor = KitColors.Gold;
        var button = face.Node.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(onClick);
        var label = Ui.Text(face.Node, "Text", caption, Anchors.Center, Vector2.Zero, size, KitText.Caption + 2, primary ? KitColors.TextOnGold : KitColors.Text, bold: true);
        label.Rect.Stretch();
        return button;
    }

    /// <summary>A centred dialog with a title and a message label, hidden until the table shows it.</summary>
    public static (Node Dialog, Label Message) Dialog(Node parent, string name, string title, string message, Vector2 size, float y = 0)
    {
        var panel = Ui.Panel(parent, name, Anchors.Center, new Vector2(0, y), size, KitColors.Dialog);
        panel.OutlineWidth = 1.2f;
        panel.Node.AddComponent<Shadow>().EffectDistance = new Vector2(0, 6);
        Ui.Text(panel.Node, "Title", title, Anchors.TopCenter, new Vector2(0, 14), new Vector2(size.X - 30, 34), KitText.Heading, KitColors.GoldLight, bold: true);
        // The 120 is 52 above the text plus 68 below, exactly the room of Confirm's buttons (48
        // high, 20 above the edge). At Confirm's height of 230 the message gets 110 units.
        var text = Ui.Text(panel.Node, "Message", message, Anchors.TopCenter, new Vector2(0, 52), new Vector2(size.X - 36, size.Y - 120), KitText.Body);
        panel.Node.SetActive(false);
        return (panel.Node, text);
    }

    /// <summary>A dialog asking to confirm: the first button confirms, the second closes the dialog.</summary>
    public static (Node Dialog, Label Message) Confirm(Node parent, string name, string title, string message, string yes, Action onYes, string no = "Cancel")
    {
        var size = new Vector2(380, 230);
        var (dialog, text) = Dialog(parent, name, title, message, size);
        // Pressing this runs onYes only; the dialog stays open unless that action hides it.
        // Centres at 85 and -85 with widths of 150 leave a gap of 20.
        Button(dialog, "Yes", yes, Anchors.BottomCenter, new Vector2(85, -20), new Vector2(150, 48), onYes);
        Button(dialog, "No", no, Anchors.BottomCenter, new Vector2(-85, -20), new Vector2(150, 48), () => dialog.SetActive(false), primary: false);
        return (dialog, text);
    }

    /// <summary>
    /// Alignment comes before bold here, the reverse of Ui.Text, so name these arguments when
    /// switching between the two.
    /// </summary>
    public static Label Caption(Node parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = KitText.Caption,
        Color? colour = null, Alignment alignment = Alignment.Center, bool bold = false) =>
        Ui.Text(parent, name, text, anchor, position, size, fontSize, colour ?? KitColors.Text, bold, alignment);
}
