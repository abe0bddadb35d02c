/*
 * Lays out the play page: a title line, the Cash or Practice row, and below them the list of
 * variant cards for online play. The list is built before the row because the row's chips act on
 * the mode selectors inside it.
 */
using System.Numerics;
using Rummy.Layouts.Kit;
using Tessaravond.Engine;

namespace Rummy.Layouts;

/// <summary>The play page: a public table for every variant, chosen by amount and table size.</summary>
public static class HomePlayPage
{
    public static Node Build(Node page)
    {
        Ui.Text(page, "Title", "Pick a table", Anchors.TopLeft, new Vector2(20, 14), new Vector2(300, 34), KitText.Title - 4, KitColors.Ivory,
            bold: true, alignment: Alignment.Left);
        Ui.Text(page, "Hint", "Empty seats are filled by bots", Anchors.TopRight, new Vector2(-20, 22), new Vector2(260, 24), KitText.Caption,
            KitColors.TextMuted, alignment: Alignment.Right);
        // Starts at 104, below the choice row that ends at 58 + 36 = 94, and with a page height of
        // 764 ends at 760.
        var cards = HomeModeCards.BuildList(page, "Modes", new Vector2(0, 104), new Vector2(540, HomeScreenLayout.PageSize.Y - 108), GameManager.GameStyle.online,
            "Play");
        HomePracticeChoice.Build(page, cards, new Vector2(20, 58));
        return page;
    }
}
