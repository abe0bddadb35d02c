/*
 * Builds the nodes of the split offer and wires them to a new SplitManager. The proposal panel
 * goes under one parent and the button that opens it under another; the manager then receives the
 * panel, the row container, the button and SplitRow, which it calls for each player whenever it
 * redraws.
 */
using System.Numerics;
using Rummy.Layouts.Kit;
using Rummy.Layouts.Table;
using Rummy.Widgets;
using Tessaravond.Engine;

namespace Rummy.Split;

/// <summary>The split offer: a button on the result panel and the proposal with a row per remaining player.</summary>
public static class SplitPanelLayout
{
    /// <summary>
    /// Shared by the heading and the player rows. SplitManager writes cells 0 to 5, so a smaller
    /// count would silently drop the last columns.
    /// </summary>
    private const int Cells = 6;
    private const float RowWidth = 440, RowHeight = 30;

    public static SplitManager Build(Node parent, Node offerParent)
    {
        var node = parent.CreateChild("Split");
        var manager = node.AddComponent<SplitManager>();
        var panel = TableSheet.Panel(parent, "SplitPanel", "Split the prize", new Vector2(480, 380), -60);
        HeadingTexts(TableSheet.Row(panel, "Heading", Cells, RowWidth, RowHeight, KitColors.TextMuted, 64));
        var rows = Ui.Box(panel, "Rows", Anchors.TopLeft, new Vector2(20, 98), new Vector2(RowWidth, 200));
        rows.AddComponent<VerticalLayoutGroup>().Spacing = 4;
        TableControls.Button(panel, "Accept", "Accept", Anchors.BottomCenter, new Vector2(-80, -66), new Vector2(140, 42), manager.OnClickYes);
        TableControls.Button(panel, "Decline", "Not now", Anchors.BottomCenter, new Vector2(80, -66), new Vector2(140, 42), manager.OnClickNo, primary: false);
        manager.splitPanel = panel;
        // RefreshUI does nothing until both the container and the row factory are set.
        manager.splitSlotContainer = rows;
        manager.splitSlot = SplitRow;
        manager.splitButton = TableControls.Button(offerParent, "SplitButton", "Split", Anchors.BottomCenter, new Vector2(150, -64), new Vector2(120, 40), () => panel.SetActive(true)).Node;
        // Stays hidden until CalculateSplit finds that the number of remaining players allows a
        // split.
        manager.splitButton.SetActive(false);
        return manager;
    }

    /// <summary>One player's row; its last cell keeps the player's id out of sight.</summary>
    private static Node SplitRow(Node container)
    {
        var row = TableSheet.Row(container, "SplitRow", Cells, RowWidth, RowHeight, KitColors.Text);
        // Index 5, the cell RefreshUI fills with the user id; if the columns are reordered, this
        // must move with it.
        row.GetChild(Cells - 1).SetActive(false);
        return row;
    }

    private static void HeadingTexts(Node heading)
    {
        // In the order of SplitManager's cell constants: "Score" heads the carried points and
        // "Band" the split score, while the blank text sits over the hidden id. The loop needs one
        // text per cell, so a new column needs an entry here too.
        var texts = new[] { "Player", "Score", "Band", "Share", "Status", "" };
        for (var k = 0; k < Cells; k++) heading.GetChild(k).GetComponent<Label>()!.Text = texts[k];
    }
}
