/*
 * Redraws the proposal from scratch: RefreshUI empties the container, has splitSlot make a row per
 * player and fills the cells by position. Players appear in the order the last calculation left
 * them, highest band score first.
 */
using Rummy.Winnings;
using Tessaravond.Engine;

namespace Rummy.Split;

public sealed partial class SplitManager
{
    /// <summary>
    /// Child positions within a row. They must match the order of the column headings, and UserCell
    /// must stay the cell that the row builder hides.
    /// </summary>
    private const int NameCell = 0, PointsCell = 1, ScoreCell = 2, AmountCell = 3, StatusCell = 4, UserCell = 5;

    public void RefreshUI()
    {
        if (splitSlotContainer == null || splitSlot == null) return;
        splitSlotContainer.DestroyChildren();
        foreach (var player in splitPlayers)
        {
            var row = splitSlot(splitSlotContainer);
            SetCell(row, NameCell, player.profileName);
            SetCell(row, PointsCell, player.points.ToString());
            SetCell(row, ScoreCell, player.score.ToString());
            SetCell(row, AmountCell, player.amount > 0 ? MoneyText.Format(player.amount) : "0");
            SetCell(row, UserCell, player.userId);
            SetCell(row, StatusCell, proposal.HasAccepted(player.userId) ? "Accepted" : "Waiting...");
            row.SetActive(true);
        }
    }

    private static void SetCell(Node row, int cell, string text)
    {
        // A row with too few children, or a cell without a Label, loses that text instead of
        // throwing.
        if (cell < row.ChildCount && row.GetChild(cell).GetComponent<Label>() is { } label) label.Text = text;
    }
}
