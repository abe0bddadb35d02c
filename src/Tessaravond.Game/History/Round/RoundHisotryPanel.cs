/*
 * Fills a score sheet from the deals RoundHistory holds and scales it open and shut. ToogleMenu
 * calls Refresh before opening; Refresh lets ScoreSheet.Build turn deals and seat names into
 * texts, then writes headers, rows and footers. RoundHistoryLayout.Build supplies the labels, the
 * container and the row factory.
 */
using Rummy.Network;
using Tessaravond.Engine;

namespace Rummy.History.Round;

/// <summary>The score sheet of a match, rebuilt from the round history each time it opens; points tables have none.</summary>
public sealed class RoundHisotryPanel : Component
{
    public const double ToggleSeconds = 0.2;

    public List<Label> headers = new();
    public List<Label> footers = new();
    public Func<Node, Node>? historyBox;
    public Node? historyContainer;
    public List<string> sorted = new();
    public Node? menu;

    /// <summary>The table menu's entry that opens the sheet; off at a points table, which has no sheet to open.</summary>
    public Button? opener;

    public override void Start()
    {
        if (Node.ChildCount > 0) menu = Node.GetChild(0);
        if (!TableRoom.Properties.Rules.IsPoints) return;
        Node.SetActive(false);
        if (opener != null) opener.Interactable = false;
    }

    public void ToogleMenu()
    {
        if (menu == null) return;
        if (menu.Rect.LocalScale.X > 0)
        {
            menu.ScaleTo(0f, ToggleSeconds).SetEase(Ease.InOutCubic);
            return;
        }
        Refresh();
        menu.ScaleTo(1f, ToggleSeconds).SetEase(Ease.InOutCubic);
    }

    public void Refresh()
    {
        sorted.Clear();
        // The rows must go before new ones are added, since AddRow numbers a deal by its place in
        // the container.
        historyContainer?.DestroyChildren();
        var seatNames = GameplayNetworkManager.instance?.controllers.Select(seat => seat.PlayerName).ToList() ?? new List<string>();
        var sheet = ScoreSheet.Build(RoundHistory.instance?.winnings ?? new(), seatNames);
        sorted.AddRange(sheet.ColumnUserIds);
        SetTexts(headers, sheet.Headers);
        foreach (var row in sheet.Rows) AddRow(row);
        SetTexts(footers, sheet.Footers);
    }

    private void AddRow(IReadOnlyList<string?> cells)
    {
        if (historyBox == null || historyContainer == null) return;
        var row = historyBox(historyContainer);
        // Sibling indexes start at zero, so the first row reads "1".
        SetCell(row, 0, (row.SiblingIndex + 1).ToString());
        // Cell 0 holds the deal number, so player k lands in cell k + 1. A null means the deal has
        // no result for that player, and the cell keeps the text the factory gave it.
        for (var k = 0; k < cells.Count; k++)
            if (cells[k] != null) SetCell(row, k + 1, cells[k]!);
        row.SetActive(true);
    }

    private static void SetTexts(List<Label> labels, IReadOnlyList<string> texts)
    {
        // The shorter list sets the limit: two names on six labels write the first two and leave
        // the other four untouched.
        for (var k = 0; k < labels.Count && k < texts.Count; k++) labels[k].Text = texts[k];
    }

    private static void SetCell(Node row, int cell, string text)
    {
        if (cell < row.ChildCount && row.GetChild(cell).GetComponent<Label>() is { } label) label.Text = text;
    }
}
