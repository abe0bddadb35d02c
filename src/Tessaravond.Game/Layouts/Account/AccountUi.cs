using System.Numerics;
using Rummy.Layouts.Kit;
using Tessaravond.Engine;

namespace Rummy.Layouts.Account;

/// <summary>
/// The pieces the account pages share: a full-screen sheet with its title bar, cards, captioned fields, text that shrinks
/// to its box, scrolling lists and a picture row with its preview.
/// </summary>
public static class AccountUi
{
    public const float Width = 540f;
    public const float CardWidth = 500f;
    public const float BarHeight = 72f;
    public const float FieldWidth = 460f;

    /// <summary>A full-screen page over the screen, hidden until opened; its content area starts under the title bar.</summary>
    public static Node Sheet(Node root, string name, string title, out Node content)
    {
        var sheet = Ui.Stretched(root, name);
        sheet.AddComponent<Image>().Color = KitColors.FeltDeep;
        Ui.Backdrop(sheet);
        var bar = Ui.Panel(sheet, "Bar", Anchors.TopLeft, Vector2.Zero, new Vector2(Width, BarHeight), KitColors.Panel, radius: 0).Node;
        Line(bar, "Title", title, Anchors.TopCenter, new Vector2(0, 16), new Vector2(380, 40), KitText.Title - 4, KitColors.Gold, bold: true,
            alignment: Alignment.Center);
        HomeWidgets.Glyph(bar, "Close", "✕", Anchors.TopRight, new Vector2(-16, 14), 44, () => sheet.SetActive(false));
        content = Ui.Box(sheet, "Content", Anchors.TopLeft, new Vector2(0, BarHeight), new Vector2(Width, 960 - BarHeight));
        sheet.SetActive(false);
        return sheet;
    }

    public static Node Card(Node parent, string name, float top, float height) =>
        Ui.Panel(parent, name, Anchors.TopCenter, new Vector2(0, top), new Vector2(CardWidth, height)).Node;

    /// <summary>Text held inside its box: too long a line shrinks instead of spilling out.</summary>
    public static Label Line(Node parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = KitText.Body,
        Color? colour = null, bool bold = false, Alignment alignment = Alignment.Left, bool wrap = false)
    {
        var label = Ui.Text(parent, name, text, anchor, position, size, fontSize, colour, bold, alignment);
        label.Wrap = wrap;
        label.Overflow = TextOverflow.Shrink;
        return label;
    }

    public static Label Heading(Node card, string name, string text, float top) =>
        Line(card, name, text, Anchors.TopLeft, new Vector2(20, top), new Vector2(CardWidth - 40, 30), KitText.Heading, KitColors.Gold, bold: true);

    /// <summary>A caption above an ivory field, both at the card's left margin.</summary>
    public static InputField Field(Node card, string name, string caption, float top, ContentType contentType = ContentType.Standard, int limit = 64,
        float width = FieldWidth)
    {
        HomeWidgets.Caption(card, name + "Caption", caption, Anchors.TopLeft, new Vector2(20, top), width);
        return HomeWidgets.Input(card, name, caption, Anchors.TopLeft, new Vector2(20, top + 24), new Vector2(width, HomeWidgets.FieldHeight), contentType, limit);
    }

    /// <summary>A panel that scrolls its column of rows; the rows are added to the returned content.</summary>
    public static Node List(Node parent, string name, Vector2 position, Vector2 size)
    {
        var view = Ui.Panel(parent, name, Anchors.TopCenter, position, size).Node;
        view.AddComponent<RectMask>();
        var content = Ui.Box(view, "Content", Anchors.TopCenter, Vector2.Zero, new Vector2(size.X, 0));
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Padding = new Padding(0, 0, 8, 8);
        column.Spacing = 6;
        column.ChildControlWidth = true;
        column.ChildForceExpandWidth = true;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        view.AddComponent<ScrollView>().Content = content;
        return content;
    }

    /// <summary>A list row of a fixed height, laid out by its column.</summary>
    public static Node Row(Node container, string name, float height)
    {
        var row = Ui.Box(container, name, Anchors.TopLeft, Vector2.Zero, new Vector2(CardWidth, height));
        row.AddComponent<LayoutElement>().PreferredHeight = height;
        return row;
    }

    /// <summary>The picked file's line (a placeholder until a pick), its choose button, and a preview frame hidden until there is a picture.</summary>
    public static PictureRow PictureRow(Node card, string name, string placeholder, float top, Action choose, float previewHeight = 120)
    {
        var row = Ui.Panel(card, name, Anchors.TopLeft, new Vector2(20, top), new Vector2(FieldWidth, 48), new Color(0, 0, 0, 0.3f), radius: 12).Node;
        var hint = Line(row, "Placeholder", placeholder, Anchors.TopLeft, new Vector2(14, 0), new Vector2(280, 48), KitText.Body - 2, KitColors.TextMuted);
        var picked = Line(row, "Picked", "", Anchors.TopLeft, new Vector2(14, 0), new Vector2(280, 48), KitText.Body - 2, KitColors.Ivory, bold: true);
        Ui.Button(row, "Choose", "Choose…", Anchors.TopRight, new Vector2(-6, 6), new Vector2(140, 36), ButtonStyle.Secondary).OnClick.AddListener(choose);
        var preview = Ui.Picture(card, name + "Preview", BrandTextures.Current.Felt, Anchors.TopLeft, new Vector2(20, top + 56), new Vector2(FieldWidth, previewHeight));
        preview.PreserveAspect = true;
        preview.Node.SetActive(false);
        return new PictureRow(hint.Node, picked, preview);
    }

    /// <summary>A rupee amount with its caption: the balance boxes of the wallet.</summary>
    public static Label Amount(Node parent, string name, string caption, Vector2 position, float width)
    {
        var box = Ui.Box(parent, name, Anchors.TopLeft, position, new Vector2(width, 54));
        Line(box, "Caption", caption, Anchors.TopLeft, Vector2.Zero, new Vector2(width, 20), KitText.Caption, KitColors.TextMuted);
        Line(box, "Rupee", "₹", Anchors.TopLeft, new Vector2(0, 22), new Vector2(18, 30), KitText.Heading - 2, KitColors.Gold, bold: true);
        return Line(box, "Value", "0.00", Anchors.TopLeft, new Vector2(18, 22), new Vector2(width - 18, 30), KitText.Heading - 2, KitColors.Gold, bold: true);
    }
}
