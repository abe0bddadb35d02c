/*
 * Builds the profile editor as a hidden overlay and connects its controls to an EditProfileManager
 * placed on that overlay. Each text field is shared: the editor holds it directly, and HomeManager
 * keeps it in a list of inputs of the same kind. A new picture comes from a preset avatar or from
 * disk, and both routes go through the editor. Build returns the overlay so that the caller can
 * open it, while the Close button resets the editor and hides it again.
 */
using System.Numerics;
using Rummy.Home;
using Rummy.Layouts.Kit;
using Tessaravond.Engine;

namespace Rummy.Layouts;

/// <summary>The profile editor panel: the three text fields, the preset avatars, a picture from disk, update and reset.</summary>
public static class HomeProfileEditor
{
    private const float Width = 500f;
    /// <summary>
    /// The panel width less a margin of 24 on each side: 500 - 48 = 452.
    /// </summary>
    private const float FieldWidth = 452f;
    private static readonly Vector2 FieldSize = new(FieldWidth, HomeWidgets.FieldHeight);

    public static Node Build(Node root, HomeManager home)
    {
        var panel = HomeWidgets.Overlay(root, "EditProfile", new Vector2(Width, 760), out var overlay).Node;
        var editor = overlay.AddComponent<EditProfileManager>();
        Ui.Text(panel, "Title", "Edit profile", Anchors.TopCenter, new Vector2(0, 20), new Vector2(400, 36), KitText.Title - 4, KitColors.Gold, bold: true);
        // Fields are 90 apart: 26 down to the input and 52 for the input itself take 78, which
        // leaves 12 before the next caption.
        editor.nameEditInput = Field(panel, "Name", "Name", 70, home.nameEditInput);
        editor.emailEditInput = Field(panel, "Email", "E-mail", 160, home.emailEditInput, ContentType.Email);
        editor.addressEditInput = Field(panel, "Address", "Address", 250, home.addressEditInput);
        Avatars(panel, editor);
        var update = Ui.Button(panel, "Update", "Update", Anchors.BottomLeft, new Vector2(24, -24), new Vector2(220, Ui.ButtonHeight));
        update.OnClick.AddListener(editor.UpdateDetails);
        editor.updateButton = update.Node;
        // Update stays hidden until something activates the node given to the editor.
        editor.updateButton.SetActive(false);
        Ui.Button(panel, "Close", "Close", Anchors.BottomRight, new Vector2(-24, -24), new Vector2(200, Ui.ButtonHeight), ButtonStyle.Secondary)
            .OnClick.AddListener(() =>
            {
                // Reset comes before hiding, so edits that were not submitted are dropped while
                // the panel is still active.
                editor.ResetAll();
                overlay.SetActive(false);
            });
        return overlay;
    }

    private static InputField Field(Node panel, string name, string caption, float top, List<InputField> homeInputs,
        ContentType contentType = ContentType.Standard)
    {
        HomeWidgets.Caption(panel, name + "Caption", caption, Anchors.TopLeft, new Vector2(24, top), FieldWidth);
        var field = HomeWidgets.Input(panel, name, caption, Anchors.TopLeft, new Vector2(24, top + 26), FieldSize, contentType, 80);
        // Adds to the manager's own list, so the manager reaches the same input object that the
        // caller stores on the editor.
        homeInputs.Add(field);
        return field;
    }

    private static void Avatars(Node panel, EditProfileManager editor)
    {
        HomeWidgets.Caption(panel, "PictureCaption", "Picture", Anchors.TopLeft, new Vector2(24, 340), FieldWidth);
        var grid = Ui.Box(panel, "Avatars", Anchors.TopLeft, new Vector2(24, 368), new Vector2(FieldWidth, 120));
        // Copied to a list so that the loop can use both a count and an index, which the grid
        // position needs.
        var names = PresetAvatars.Names.ToList();
        for (var i = 0; i < names.Count; i++)
        {
            // Each listener captures its own name, because the variable is declared inside the
            // loop.
            var name = names[i];
            // Four to a row: index 5 lands in column 1, row 1, at (114, 60). The 120-high grid
            // holds two rows, so eight avatars fit; a ninth would run into the panel below.
            var cell = Ui.Box(grid, name.Replace(" ", ""), Anchors.TopLeft, new Vector2(i % 4 * 114, i / 4 * 60), new Vector2(54, 54));
            // The transparent image gives the cell's button a surface to be pressed on.
            cell.AddComponent<Image>().Color = Color.Clear;
            HomeAvatar.Picture(cell, "Picture", new Vector2(54, 54), name);
            cell.AddComponent<Button>().OnClick.AddListener(() => editor.GetPictureFromResource(name));
        }
        var chosen = Ui.Panel(panel, "Chosen", Anchors.TopLeft, new Vector2(24, 502), new Vector2(FieldWidth, 48), new Color(0, 0, 0, 0.3f), radius: 12).Node;
        // The placeholder and the picked name below occupy the same rectangle, so they would
        // overlap if both showed text. The editor gets the placeholder as a node to switch on or
        // off and the other as a label to write to.
        editor.profilePicPlaceholder = Ui.Text(chosen, "Placeholder", "No new picture chosen", Anchors.TopLeft, new Vector2(14, 0), new Vector2(260, 48),
            KitText.Body - 1, KitColors.TextMuted, alignment: Alignment.Left).Node;
        editor.profilePicText = Ui.Text(chosen, "Picked", "", Anchors.TopLeft, new Vector2(14, 0), new Vector2(260, 48), KitText.Body - 1, KitColors.Ivory,
            bold: true, alignment: Alignment.Left);
        Ui.Button(chosen, "FromDisk", "From disk…", Anchors.TopRight, new Vector2(-6, 6), new Vector2(150, 36), ButtonStyle.Secondary)
            .OnClick.AddListener(editor.GetPictureFromGallery);
    }
}
