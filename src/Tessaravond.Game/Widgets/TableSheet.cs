using System.Numerics;
using Rummy.Layouts.Kit;
using Rummy.Layouts.Table;
using Tessaravond.Engine;

namespace Rummy.Widgets;

/// <summary>The pop-up sheets of the table menu: a titled panel with a close button, and rows of text cells.</summary>
public static class TableSheet
{
    /// <param name="close">What the close button does; hiding the sheet when not given.</param>
    public static Node Panel(Node parent, string name, string title, Vector2 size, float y = 0, Action? close = null)
    {
        var (sheet, message) = TableControls.Dialog(parent, name, title, "", size, y);
        message.Node.Destroy();
        TableControls.Button(sheet, "Close", "Close", Anchors.BottomCenter, new Vector2(0, -16), new Vector2(140, 42), close ?? (() => sheet.SetActive(false)), primary: false);
        return sheet;
    }

    /// <summary>A row of equal text cells across <paramref name="width"/>; child k is cell k.</summary>
    public static Node Row(Node parent, string name, int cells, float width, float height, Color colour, float y = 0)
    {
        var row = Ui.Box(parent, name, Anchors.TopLeft, new Vector2(0, y), new Vector2(width, height));
        var cellWidth = width / cells;
        for (var k = 0; k < cells; k++)
            TableControls.Caption(row, "Cell" + k, "", Anchors.TopLeft, new Vector2(k * cellWidth, 0), new Vector2(cellWidth, height), KitText.Caption - 1, colour);
        return row;
    }
}
