/*
 * Builds the node tree of the score sheet and hands its parts to a RoundHisotryPanel, which fills
 * and toggles them later. The panel component is created before the sheet because the sheet's
 * close action is the panel's own ToogleMenu.
 */
using System.Numerics;
using Rummy.Layouts.Kit;
using Rummy.Widgets;
using Tessaravond.Engine;

namespace Rummy.History.Round;

/// <summary>The score sheet: a column per player, a row per deal, the totals at the foot; it opens by scaling up.</summary>
public static class RoundHistoryLayout
{
    /// <summary>
    /// Player columns; each row is built with one cell more, seven in all, for the leading "Deal"
    /// or "Total" cell.
    /// </summary>
    private const int Columns = 6;
    private const float Width = 460, RowHeight = 28;

    public static RoundHisotryPanel Build(Node parent)
    {
        var holder = Ui.Box(parent, "ScoreSheet", Anchors.Center, new Vector2(0, -60), new Vector2(500, 440));
        var panel = holder.AddComponent<RoundHisotryPanel>();
        var sheet = TableSheet.Panel(holder, "Sheet", "Score sheet", new Vector2(500, 440), close: panel.ToogleMenu);
        sheet.SetActive(true);
        // The sheet is active but scaled to nothing, which ToogleMenu reads as closed, so the
        // first toggle opens it.
        sheet.Rect.LocalScale = Vector2.Zero;
        panel.menu = sheet;
        var header = TableSheet.Row(sheet, "Headers", Columns + 1, Width, RowHeight, KitColors.GoldLight, 60);
        header.Rect.AnchoredPosition = new Vector2(20, 60);
        // The first cell is left out so that headers[0] is the first player's, matching the order
        // of the sheet's texts; the footers do the same.
        panel.headers = CellsOf(header).Skip(1).ToList();
        // A player's name, often a masked number ("987654XXXX"), shrinks to its column rather than breaking in two.
        foreach (var cell in panel.headers)
        {
            cell.Wrap = false;
            cell.Overflow = TextOverflow.Shrink;
        }
        CellsOf(header)[0].Text = "Deal";
        var rows = Ui.Box(sheet, "Rows", Anchors.TopLeft, new Vector2(20, 92), new Vector2(Width, 250));
        rows.AddComponent<VerticalLayoutGroup>().Spacing = 2;
        panel.historyContainer = rows;
        panel.historyBox = container => TableSheet.Row(container, "Deal", Columns + 1, Width, RowHeight, KitColors.Text);
        var footer = TableSheet.Row(sheet, "Footers", Columns + 1, Width, RowHeight, KitColors.Gold, 0);
        footer.Rect.AnchoredPosition = new Vector2(20, 350);
        CellsOf(footer)[0].Text = "Total";
        panel.footers = CellsOf(footer).Skip(1).ToList();
        return panel;
    }

    private static List<Label> CellsOf(Node row) => row.Children.Select(c => c.GetComponent<Label>()).OfType<Label>().ToList();
}
