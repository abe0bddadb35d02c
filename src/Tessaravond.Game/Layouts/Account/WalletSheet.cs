/*
 * Assembles the wallet sheet: balances on top, a tab bar beneath and four pages sharing one area
 * below that. Build creates the WalletManager first and passes it to the pages that need it, then
 * hides the pages after the first and gives the list to the tab bar's FooterManager for switching.
 * The balance labels go into lists on the HomeManager, while the limits page works with its own
 * manager.
 */
using System.Numerics;
using Rummy.Home;
using Rummy.Layouts.Kit;
using Rummy.UI;
using Rummy.Wallet;
using Tessaravond.Engine;

namespace Rummy.Layouts.Account;

/// <summary>The wallet page: the balances over four tabs (add money, withdraw, history, limits).</summary>
public static class WalletSheet
{
    /// <summary>
    /// The order must match the list of pages in Build, since tabs and pages are paired by
    /// position.
    /// </summary>
    private static readonly string[] Tabs = { "Add", "Withdraw", "History", "Limits" };
    private const float PageTop = 160f;
    /// <summary>
    /// Pages take the height left under the bar and the 160 units used by balances and tabs.
    /// </summary>
    public static readonly Vector2 PageSize = new(AccountUi.Width, 960 - AccountUi.BarHeight - PageTop);

    public static Node Build(Node root, HomeManager home, PlayLimitsManager limits, AccountSheets sheets)
    {
        var sheet = AccountUi.Sheet(root, "Wallet", "Wallet", out var content);
        var wallet = sheet.AddComponent<WalletManager>();
        // The bank and deposit sheets are read from the AccountSheets object during this call, so
        // they have to be set before the wallet is built; a later change is not picked up.
        wallet.addAccountPanel = sheets.Bank;
        Balances(content, home);
        var pages = new List<Node>
        {
            WalletAddPage.Build(Page(content, "AddPage"), home, wallet, sheets.Deposit),
            WalletWithdrawPage.Build(Page(content, "WithdrawPage"), home, wallet, sheets.Bank),
            WalletHistoryPage.Build(Page(content, "HistoryPage"), wallet),
            WalletLimitsPage.Build(Page(content, "LimitsPage"), sheet, limits),
        };
        // Starts at 1 so that the add page stays visible as the opening tab.
        for (var i = 1; i < pages.Count; i++) pages[i].SetActive(false);
        TabBar(content, pages);
        return sheet;
    }

    private static Node Page(Node content, string name) => Ui.Box(content, name, Anchors.TopLeft, new Vector2(0, PageTop), PageSize);

    private static void Balances(Node content, HomeManager home)
    {
        var card = AccountUi.Card(content, "Balances", 10, 80);
        home.walletDepositTexts.Add(AccountUi.Amount(card, "Deposit", "Deposit", new Vector2(20, 14), 150));
        home.walletWinningTexts.Add(AccountUi.Amount(card, "Winning", "Winnings", new Vector2(180, 14), 150));
        home.walletTotalTexts.Add(AccountUi.Amount(card, "Total", "Total", new Vector2(340, 14), 150));
    }

    private static void TabBar(Node content, List<Node> pages)
    {
        var bar = Ui.Panel(content, "Tabs", Anchors.TopCenter, new Vector2(0, 100), new Vector2(AccountUi.CardWidth, 50), new Color(0, 0, 0, 0.3f), radius: 25).Node;
        var width = AccountUi.CardWidth / Tabs.Length;
        for (var i = 0; i < Tabs.Length; i++)
        {
            var tab = Ui.Box(bar, Tabs[i] + "Tab", Anchors.TopLeft, new Vector2(i * width, 0), new Vector2(width, 50));
            // Invisible, but it makes the full quarter of the bar respond to a press and not
            // merely the caption.
            tab.AddComponent<Image>().Color = Color.Clear;
            var caption = AccountUi.Line(tab, "Text", Tabs[i], Anchors.TopLeft, Vector2.Zero, new Vector2(width, 50), KitText.Body, KitColors.TextMuted, bold: true,
                alignment: Alignment.Center);
            var button = tab.AddComponent<FooterButton>();
            button.targetText = caption;
            button.selectedColor = KitColors.Gold;
            button.unselectedColor = KitColors.TextMuted;
        }
        // Added after the tabs exist, and given the pages in tab order.
        bar.AddComponent<FooterManager>().screens = pages;
    }
}
