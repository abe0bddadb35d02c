/*
 * Builds the limits tab as three stacked cards and connects their inputs, texts and buttons to a
 * PlayLimitsManager passed in by the caller. Choosing a break length calls TakeBreak, and a
 * separate confirmation panel calls ConfirmBreak, so the manager carries the choice from one step
 * to the other. The figures card gives the manager a container and a row function, and its header
 * and rows share one set of column positions. No limit or waiting time is checked here; the cards
 * just display and forward.
 */
using System.Numerics;
using Rummy.Layouts.Kit;
using Rummy.Wallet;
using Tessaravond.Engine;

namespace Rummy.Layouts.Account;

/// <summary>The wallet's limits tab: deposit limits, a break from paid play, and this day's and month's figures.</summary>
public static class WalletLimitsPage
{
    /// <summary>
    /// Left edges of the four columns. Cells are 112 wide, so they cover 16 to 128, 146 to 258, 262
    /// to 374 and 378 to 490 without overlapping. This needs one entry per caption in Figures, or
    /// Cell would index past the end.
    /// </summary>
    private static readonly float[] Columns = { 16, 146, 262, 378 };

    public static Node Build(Node page, Node sheet, PlayLimitsManager limits)
    {
        Limits(page, limits);
        Break(page, limits);
        Figures(page, limits);
        // The confirmation is placed on the sheet and not on the tab page, so it can cover the
        // whole sheet and is not bound to the page's area.
        Confirm(sheet, limits);
        return page;
    }

    private static void Confirm(Node sheet, PlayLimitsManager limits)
    {
        // Two nodes matter here: the panel holds the texts and buttons, while the overlay around
        // it is what gets shown and hidden.
        var panel = HomeWidgets.Overlay(sheet, "BreakConfirm", new Vector2(460, 250), out var overlay).Node;
        AccountUi.Line(panel, "Title", "Take a break", Anchors.TopCenter, new Vector2(0, 22), new Vector2(420, 36), KitText.Title - 6, KitColors.Gold, bold: true,
            alignment: Alignment.Center);
        limits.breakConfirmText = AccountUi.Line(panel, "Body", "", Anchors.TopCenter, new Vector2(0, 66), new Vector2(410, 90), KitText.Body - 1, KitColors.Text,
            wrap: true, alignment: Alignment.Center);
        Ui.Button(panel, "Confirm", "Start the break", Anchors.BottomLeft, new Vector2(24, -22), new Vector2(220, 50), ButtonStyle.Danger)
            .OnClick.AddListener(limits.ConfirmBreak);
        // Cancelling hides the overlay and does not tell the manager.
        Ui.Button(panel, "Cancel", "Cancel", Anchors.BottomRight, new Vector2(-24, -22), new Vector2(170, 50), ButtonStyle.Secondary)
            .OnClick.AddListener(() => overlay.SetActive(false));
        limits.breakConfirm = overlay;
    }

    private static void Limits(Node page, PlayLimitsManager limits)
    {
        var card = AccountUi.Card(page, "Limits", 0, 292);
        AccountUi.Heading(card, "Title", "Deposit limits", 12);
        limits.limitsText = AccountUi.Line(card, "Current", "", Anchors.TopLeft, new Vector2(20, 44), new Vector2(AccountUi.FieldWidth, 56), KitText.Body - 2,
            KitColors.Ivory, wrap: true);
        limits.dailyLimitInput = LimitField(card, "Daily", "Daily limit (₹)", 104, limits.SetDailyLimit);
        limits.monthlyLimitInput = LimitField(card, "Monthly", "Monthly limit (₹)", 178, limits.SetMonthlyLimit);
        // This sentence describes the rule to the player; changing it does not change how limits
        // take effect.
        AccountUi.Line(card, "Hint", "A lower limit holds at once; a higher one, or 0 for none, after 24 hours.", Anchors.TopLeft, new Vector2(20, 254),
            new Vector2(AccountUi.FieldWidth, 30), KitText.Caption, KitColors.TextMuted, wrap: true);
    }

    private static InputField LimitField(Node card, string name, string caption, float top, Action set)
    {
        var field = AccountUi.Field(card, name, caption, top, ContentType.DecimalNumber, 12, width: 320);
        // The offset of 24 lowers the button past the field's caption so that it lines up with the
        // input box.
        Ui.Button(card, name + "Set", "Set", Anchors.TopRight, new Vector2(-20, top + 24), new Vector2(120, HomeWidgets.FieldHeight)).OnClick.AddListener(set);
        return field;
    }

    private static void Break(Node page, PlayLimitsManager limits)
    {
        var card = AccountUi.Card(page, "Break", 304, 178);
        AccountUi.Heading(card, "Title", "Take a break", 12);
        limits.breakText = AccountUi.Line(card, "State", PlayLimitsManager.NoBreak, Anchors.TopLeft, new Vector2(20, 44), new Vector2(AccountUi.FieldWidth, 62),
            KitText.Body - 3, KitColors.Text, wrap: true);
        var days = new[] { 1, 7, 30 };
        for (var i = 0; i < days.Length; i++)
        {
            // A copy per pass gives each lambda its own number. Capturing i instead would leave
            // the lambdas with its final value 3, which is past the end of the array when a button
            // is pressed.
            var count = days[i];
            // Steps of 156 put the 144-wide buttons at x 20, 176 and 332, with gaps of 12.
            Ui.Button(card, "Days" + count, count == 1 ? "1 day" : count + " days", Anchors.TopLeft, new Vector2(20 + i * 156, 114), new Vector2(144, 46),
                ButtonStyle.Danger).OnClick.AddListener(() => limits.TakeBreak(count));
        }
    }

    private static void Figures(Node page, PlayLimitsManager limits)
    {
        var card = AccountUi.Card(page, "Figures", 494, 150);
        var header = Ui.Box(card, "Header", Anchors.TopLeft, new Vector2(0, 12), new Vector2(AccountUi.CardWidth, 26));
        var captions = new[] { "Period", "Deposits", "Winnings", "Losses" };
        for (var i = 0; i < captions.Length; i++) Cell(header, captions[i], captions[i], i, 26, KitColors.TextMuted, false);
        var rows = Ui.Box(card, "Rows", Anchors.TopLeft, new Vector2(0, 44), new Vector2(AccountUi.CardWidth, 96));
        // The layout group stacks the rows, so the row function sets no position. The box of 96
        // has room for two rows of 40.
        var column = rows.AddComponent<VerticalLayoutGroup>();
        column.ChildControlWidth = true;
        column.ChildForceExpandWidth = true;
        limits.periodContainer = rows;
        limits.periodRow = container =>
        {
            var row = AccountUi.Row(container, "Period", 40);
            // Cells are named after the column captions, so renaming a caption also renames the
            // cells through which a row's figures are found.
            for (var i = 0; i < captions.Length; i++) Cell(row, captions[i], "", i, 40, i == 0 ? KitColors.Ivory : KitColors.Gold, true);
            return row;
        };
    }

    private static void Cell(Node row, string name, string text, int column, float height, Color colour, bool bold) =>
        AccountUi.Line(row, name, text, Anchors.TopLeft, new Vector2(Columns[column], 0), new Vector2(112, height), KitText.Body - 2, colour, bold);
}
