/*
 * Builds the table's information bar and the row of buttons beneath it. The labels start empty and
 * are stored in the GameplayNetworkManager for later updates; leaving and switching call its
 * methods, while the history button runs the callback given by the caller.
 */
using System.Numerics;
using Rummy.Layouts.Kit;
using Rummy.Network;
using Tessaravond.Engine;

namespace Rummy.Layouts.Table;

/// <summary>The information line at the top of the table and the table menu's buttons.</summary>
public static class TableInfoLayout
{
    private const float MinFontSize = 8;

    public static void Build(Node parent, GameplayNetworkManager table, Action toggleHistory)
    {
        var bar = Ui.Panel(parent, "InfoBar", Anchors.TopCenter, new Vector2(0, 6), new Vector2(528, 40), KitColors.Panel, 20);
        var line = bar.Node;
        // Slots are placed by hand, so widening one means moving those after it: this one ends at
        // 14 + 62 = 76, where the value begins.
        table.pointTypeText = Text(line, "PointType", new Vector2(14, 0), 62, Alignment.Left, KitColors.TextMuted);
        table.pointValueText = Text(line, "PointValue", new Vector2(76, 0), 74, Alignment.Left, KitColors.GoldLight);
        table.hastagText = Text(line, "RoomName", new Vector2(152, 0), 152, Alignment.Left, KitColors.Text);
        table.bonusText = Text(line, "Bonus", new Vector2(306, 0), 96, Alignment.Left, KitColors.GoldLight);
        // Kept as a node so it can be hidden when there is no round to show; 10 + 20 + 10 centres
        // it in the bar's height of 40.
        table.roundDivider = Ui.Panel(line, "RoundDivider", Anchors.TopLeft, new Vector2(404, 10), new Vector2(1.5f, 20), KitColors.PanelLine, 0).Node;
        table.roundText = Text(line, "Round", new Vector2(410, 0), 62, Alignment.Left, KitColors.Text);
        table.timeText = Text(line, "Time", new Vector2(470, 0), 50, Alignment.Right, KitColors.TextMuted);
        table.leaveTableButton = TableControls.Button(parent, "LeaveButton", "Leave", Anchors.TopLeft, new Vector2(8, 54), new Vector2(86, 34), table.LeaveRoom, primary: false).Node;
        table.switchTableButton = TableControls.Button(parent, "SwitchButton", "Switch", Anchors.TopLeft, new Vector2(100, 54), new Vector2(86, 34), table.SwitchTable, primary: false).Node;
        TableControls.Button(parent, "HistoryButton", "Discards", Anchors.TopRight, new Vector2(-8, 54), new Vector2(100, 34), toggleHistory, primary: false);
    }

    /// <summary>One line of the bar: a value too long for its slot shrinks rather than wrapping onto a second line.</summary>
    private static Label Text(Node line, string name, Vector2 position, float width, Alignment alignment, Color colour)
    {
        // Text starts at 15 - 2 = 13 and may shrink to MinFontSize, 8, when it does not fit the
        // width.
        var label = TableControls.Caption(line, name, "", Anchors.TopLeft, position, new Vector2(width, 40), KitText.Caption - 2, colour, alignment);
        label.Wrap = false;
        label.Overflow = TextOverflow.Shrink;
        label.MinFontSize = MinFontSize;
        return label;
    }
}
