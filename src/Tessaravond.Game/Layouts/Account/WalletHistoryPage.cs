/*
 * Lays out the history tab as a list above a Refresh button and gives the WalletManager the list
 * node and the function that makes a row. The manager supplies the content: rows leave here with
 * empty texts, apart from the rupee mark. Refresh calls the manager's Reload.
 */
using System.Numerics;
using Rummy.Layouts.Kit;
using Rummy.Wallet;
using Tessaravond.Engine;

namespace Rummy.Layouts.Account;

/// <summary>The wallet's history tab: every transaction, newest first, in a list that scrolls.</summary>
public static class WalletHistoryPage
{
    private const float RowHeight = 74f;

    public static Node Build(Node page, WalletManager wallet)
    {
        // The list ends at the page height minus 76 and the button starts at the height minus 64,
        // a gap of 12. The button is 50 high, so 14 units remain below it.
        wallet.historyContainer = AccountUi.List(page, "Rows", Vector2.Zero, new Vector2(AccountUi.CardWidth, WalletSheet.PageSize.Y - 76));
        wallet.historyObject = Row;
        Ui.Button(page, "Refresh", "Refresh", Anchors.TopCenter, new Vector2(0, WalletSheet.PageSize.Y - 64), new Vector2(220, 50), ButtonStyle.Secondary)
            .OnClick.AddListener(wallet.Reload);
        return page;
    }

    /// <summary>Id and status texts, then the details: a rupee mark, the note and the signed amount.</summary>
    private static Node Row(Node container)
    {
        var row = AccountUi.Row(container, "Transaction", RowHeight);
        AccountUi.Line(row, "Id", "", Anchors.TopLeft, new Vector2(16, 6), new Vector2(320, 24), KitText.Caption, KitColors.TextMuted);
        AccountUi.Line(row, "Status", "", Anchors.TopRight, new Vector2(-16, 6), new Vector2(130, 24), KitText.Caption + 1, bold: true, alignment: Alignment.Right);
        // Positions inside this box count from its own corner at y 32. A search for "Note" or
        // "Amount" has to go through "Details", as they are not direct children of the row.
        var details = Ui.Box(row, "Details", Anchors.TopLeft, new Vector2(0, 32), new Vector2(AccountUi.CardWidth, 34));
        AccountUi.Line(details, "Mark", "₹", Anchors.TopLeft, new Vector2(16, 0), new Vector2(20, 34), KitText.Body, KitColors.Gold, bold: true);
        AccountUi.Line(details, "Note", "", Anchors.TopLeft, new Vector2(40, 0), new Vector2(300, 34), KitText.Body - 1, KitColors.Ivory);
        AccountUi.Line(details, "Amount", "", Anchors.TopRight, new Vector2(-16, 0), new Vector2(140, 34), KitText.Body, KitColors.Gold, bold: true,
            alignment: Alignment.Right);
        Ui.Panel(row, "Rule", Anchors.BottomCenter, Vector2.Zero, new Vector2(468, 1), KitColors.PanelLine, radius: 0);
        return row;
    }
}
