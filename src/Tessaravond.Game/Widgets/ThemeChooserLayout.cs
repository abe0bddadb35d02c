/*
 * Builds the theme sheet and wires it to a ThemeSwitcher, which owns the chosen index. Thumbnails
 * are centred in a masked strip; the switcher slides them when an arrow is pressed and copies the
 * chosen one's sprite to the table picture.
 */
using System.Numerics;
using Rummy.Art.Themes;
using Rummy.Layouts.Kit;
using Rummy.Layouts.Table;
using Tessaravond.Engine;

namespace Rummy.Widgets;

/// <summary>The theme chooser: the themes side by side, the chosen one in front, arrows to move; it paints the table as it starts.</summary>
public static class ThemeChooserLayout
{
    private static readonly Vector2 ThumbSize = new(120, 213);
    private const float ViewportWidth = 360;

    /// <returns>The chooser's sheet, hidden until the menu opens it.</returns>
    public static Node Build(Node parent, Image? table)
    {
        var holder = Ui.Stretched(parent, "Themes");
        // The switcher sits on the holder, not on the sheet, so hiding the sheet does not
        // deactivate the switcher's own node.
        var chooser = holder.AddComponent<ThemeSwitcher>();
        var sheet = TableSheet.Panel(holder, "ThemeSheet", "Table theme", new Vector2(480, 380), -60);
        var viewport = Ui.Box(sheet, "Viewport", Anchors.Center, new Vector2(0, -8), new Vector2(ViewportWidth, ThumbSize.Y + 34));
        viewport.AddComponent<RectMask>();
        var strip = Ui.Box(viewport, "Strip", Anchors.TopCenter, Vector2.Zero, ThumbSize);
        chooser.table = table;
        // A neighbour is 120 * 0.8 = 96 wide and centred 130 away, so it spans 82 to 178, inside
        // the viewport's half width of 180; the next one starts at 212 and is masked.
        chooser.distance = 130;
        // The order must stay that of TableThemes.All, because the position is the number stored
        // as the theme setting.
        chooser.tables = TableThemes.All.Select((theme, k) => Thumbnail(strip, theme, k)).ToArray();
        TableControls.Button(sheet, "Left", "<", Anchors.Center, new Vector2(-205, 0), new Vector2(44, 44), chooser.SwipeLeft, primary: false);
        TableControls.Button(sheet, "Right", ">", Anchors.Center, new Vector2(205, 0), new Vector2(44, 44), chooser.SwipeRight, primary: false);
        return sheet;
    }

    private static Node Thumbnail(Node strip, TableTheme theme, int index)
    {
        // The returned node must carry this Image, since the switcher reads the table's sprite
        // from it.
        var picture = Ui.Picture(strip, theme.Name, ClientContext.Current.Service<TableThemeSprites>().For(ClientContext.Current, index), Anchors.Center, Vector2.Zero, ThumbSize);
        picture.CornerRadius = 10;
        TableControls.Caption(picture.Node, "Name", theme.Name, Anchors.BottomCenter, new Vector2(0, -8), new Vector2(ThumbSize.X, 24), KitText.Caption, KitColors.Ivory, bold: true);
        return picture.Node;
    }
}
