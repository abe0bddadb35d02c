/*
 * Builds the table's pop-out menu together with the sheets it opens. Build creates the sheets
 * first, because the entries' callbacks capture them, and hands the split manager to the network
 * manager on the way. Each entry then goes through Open, which toggles the menu before showing its
 * sheet.
 */
using System.Numerics;
using Rummy.Cards;
using Rummy.History;
using Rummy.History.Round;
using Rummy.Layouts.Kit;
using Rummy.Layouts.Table;
using Rummy.Network;
using Rummy.Split;
using Tessaravond.Engine;

namespace Rummy.Widgets;

/// <summary>
/// The table menu and what it opens: a pop-out with the score sheet, the last deal and the theme chooser,
/// plus the split offer on the result panel.
/// </summary>
public static class TableMenuLayout
{
    private static readonly Vector2 EntrySize = new(150, 40);

    public static void Build(Node root, Node game, GameplayNetworkManager table, RummyCards catalogue)
    {
        var sheets = Ui.Stretched(root, "MenuSheets");
        var scores = RoundHistoryLayout.Build(sheets);
        var lastDeal = LastDealLayout.Build(sheets, catalogue);
        var themes = ThemeChooserLayout.Build(sheets, game.FindChild("TableTop")?.GetComponent<Image>());
        table.splitManager = SplitPanelLayout.Build(sheets, table.winningsPanel ?? sheets);
        var holder = Ui.Box(game, "Menu", Anchors.TopRight, new Vector2(-116, 54), new Vector2(90, 34));
        var menuButton = holder.AddComponent<MenuButton>();
        // Sized for three entries: 3 * (40 + 8) + 8 = 152 high and 150 + 16 = 166 wide. Entry puts
        // index 2 at y = 8 + 2 * 48 = 104, so a fourth entry needs the 3 raised too.
        var menu = Ui.Panel(holder, "MenuItems", Anchors.TopRight, new Vector2(0, 40), new Vector2(EntrySize.X + 16, 3 * (EntrySize.Y + 8) + 8));
        menu.Node.Rect.Pivot = new Vector2(1, 0);
        // Zero scale keeps the menu out of sight until its button is used.
        menu.Node.Rect.LocalScale = Vector2.Zero;
        scores.opener = Entry(menu.Node, 0, "Score sheet", () => Open(menuButton, scores.ToogleMenu));
        Entry(menu.Node, 1, "Last deal", () => Open(menuButton, () => lastDeal.SetActive(true)));
        Entry(menu.Node, 2, "Theme", () => Open(menuButton, () => themes.SetActive(true)));
        TableControls.Button(holder, "Open", "Menu", Anchors.TopLeft, Vector2.Zero, new Vector2(90, 34), menuButton.ToogleMenu, primary: false);
    }

    private static Button Entry(Node menu, int index, string caption, Action open) =>
        TableControls.Button(menu, caption, caption, Anchors.TopLeft, new Vector2(8, 8 + index * (EntrySize.Y + 8)), EntrySize, open, primary: false);

    private static void Open(MenuButton menu, Action open)
    {
        menu.ToogleMenu();
        open();
    }
}
