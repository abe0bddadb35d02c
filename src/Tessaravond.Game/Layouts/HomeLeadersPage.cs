/*
 * Builds the leaderboard page inside a page node it is given and hands the changeable parts to
 * HomeManager. Build draws the three podium places, stores each slot in its own list on the
 * manager, then sets up a scrolling column that starts without rows. The manager receives the
 * column's content node and the Row method, so rows can be made later, when there are entries to
 * show. Podium and Row fix the child order by which the texts are found, so that order is part of
 * the contract.
 */
using System.Numerics;
using Rummy.Home;
using Rummy.Layouts.Kit;
using Tessaravond.Engine;

namespace Rummy.Layouts;

/// <summary>The leaderboard page: a podium of the top three and a list of the rest.</summary>
public static class HomeLeadersPage
{
    private const float RowHeight = 52f;

    public static Node Build(Node page, HomeManager home)
    {
        Ui.Text(page, "Title", "Top winners", Anchors.TopCenter, new Vector2(0, 14), new Vector2(400, 36), KitText.Title - 2, KitColors.Gold, bold: true);
        // Slot top, 58 units of texts and the block height add up to 280 for each place
        // (92+58+130, 62+58+160, 112+58+110), so the three blocks stand on one line. Change a
        // height and its top together.
        home.secondLeaderboardSlots.Add(Podium(page, "Second", "2", new Vector2(-160, 92), 130, KitColors.Of(new Art.Brand.Rgba(0xC9, 0xD1, 0xD8))));
        home.firstLeaderboardSlots.Add(Podium(page, "First", "1", new Vector2(0, 62), 160, KitColors.Gold));
        home.thirdLeaderboardSlots.Add(Podium(page, "Third", "3", new Vector2(160, 112), 110, KitColors.Of(new Art.Brand.Rgba(0xD0, 0x8C, 0x54))));
        // PageSize.Y is 764, so the view is 428 high and ends at 748, 16 above the page's bottom
        // edge.
        var view = Ui.Panel(page, "Rows", Anchors.TopCenter, new Vector2(0, 320), new Vector2(500, HomeScreenLayout.PageSize.Y - 336)).Node;
        // The height starts at zero because the fitter below sets it from the rows' preferred
        // heights.
        var content = Ui.Box(view, "Content", Anchors.TopCenter, Vector2.Zero, new Vector2(500, 0));
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Padding = new Padding(0, 0, 8, 8);
        column.ChildControlWidth = true;
        var fitter = content.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        var scroll = view.AddComponent<ScrollView>();
        scroll.Content = content;
        home.leaderboardContainer = content;
        // Assigned as a method, not called: each later call adds one row under the container it is
        // given.
        home.leaderboardSlot = Row;
        return page;
    }

    /// <summary>A podium place: its first two children are the name and amount texts.</summary>
    private static Node Podium(Node page, string name, string rank, Vector2 position, float height, Color medal)
    {
        var slot = Ui.Box(page, name, Anchors.TopCenter, position, new Vector2(150, height + 96));
        Ui.Text(slot, "Name", "—", Anchors.TopCenter, new Vector2(0, 0), new Vector2(150, 28), KitText.Body, KitColors.Ivory, bold: true);
        Ui.Text(slot, "Amount", "", Anchors.TopCenter, new Vector2(0, 28), new Vector2(150, 24), KitText.Caption + 1, KitColors.Gold);
        var block = Ui.Panel(slot, "Block", Anchors.TopCenter, new Vector2(0, 58), new Vector2(130, height), medal.WithAlpha(0.85f), radius: 12).Node;
        Ui.Text(block, "Rank", rank, Anchors.TopCenter, new Vector2(0, 10), new Vector2(130, 60), KitText.Display - 8, KitColors.TextOnGold, bold: true);
        return slot;
    }

    /// <summary>A list row: rank, name and amount texts as its first three children.</summary>
    private static Node Row(Node container)
    {
        var row = Ui.Box(container, "Row", Anchors.TopLeft, Vector2.Zero, new Vector2(500, RowHeight));
        // The column sits under a fitter that uses preferred sizes, so the row has to state its
        // height here.
        row.AddComponent<LayoutElement>().PreferredHeight = RowHeight;
        Ui.Text(row, "Rank", "", Anchors.TopLeft, new Vector2(16, 0), new Vector2(50, RowHeight), KitText.Body, KitColors.Gold, bold: true,
            alignment: Alignment.Left);
        Ui.Text(row, "Name", "", Anchors.TopLeft, new Vector2(70, 0), new Vector2(260, RowHeight), KitText.Body, KitColors.Ivory, alignment: Alignment.Left);
        Ui.Text(row, "Amount", "", Anchors.TopRight, new Vector2(-16, 0), new Vector2(150, RowHeight), KitText.Body, KitColors.Gold,
            alignment: Alignment.Right);
        // Added after the texts so that rank, name and amount keep child positions 0, 1 and 2.
        Ui.Panel(row, "Rule", Anchors.BottomCenter, Vector2.Zero, new Vector2(468, 1), KitColors.PanelLine, radius: 0);
        return row;
    }
}
