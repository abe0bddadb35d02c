/*
 * Fills the wallet's add tab from top to bottom: the payment details, the card for requesting an
 * addition, and a button that opens the deposit report. Controls belonging to the request are
 * assigned to the WalletManager, whereas the payment labels and the QR picture are added to lists
 * on the HomeManager. Texts that depend on data start empty, so this code sets up places for
 * values and calculates none of them.
 */
using System.Numerics;
using Rummy.Home;
using Rummy.Layouts.Kit;
using Rummy.Wallet;
using Tessaravond.Engine;

namespace Rummy.Layouts.Account;

/// <summary>The wallet's add tab: where to pay, what an amount is made of, the addition request and the deposit report.</summary>
public static class WalletAddPage
{
    /// <summary>
    /// The deposit sheet may be null; it is captured as given and passed to AccountSheets.Open when
    /// the report button is pressed.
    /// </summary>
    public static Node Build(Node page, HomeManager home, WalletManager wallet, Node? deposit)
    {
        PayTo(page, home);
        var card = AccountUi.Card(page, "Add", 200, 360);
        AccountUi.Heading(card, "Title", "Add money", 12);
        wallet.amtInputField = AccountUi.Field(card, "Amount", "Amount to add (₹)", 48, ContentType.DecimalNumber, 12);
        wallet.selectedAmountText = SplitLine(card, "Amount", "Amount", 134, KitColors.Ivory);
        wallet.selectedAmountWithoutGstText = SplitLine(card, "WithoutGst", "Without GST", 162, KitColors.Text);
        // The percentage is fixed caption text. Editing it does not alter any sum shown beside it.
        wallet.selectedGstText = SplitLine(card, "Gst", "GST (28%)", 190, KitColors.Text);
        wallet.selectedBonusText = SplitLine(card, "Bonus", "GST bonus", 218, KitColors.GoldLight);
        wallet.selectedTotalAmountText = SplitLine(card, "Total", "You get", 246, KitColors.Gold);
        Ui.Button(card, "AddButton", "Add", Anchors.TopLeft, new Vector2(20, 284), new Vector2(200, 48)).OnClick.AddListener(wallet.AddMoney);
        // The note starts at 232, 12 units right of the Add button, which ends at 220.
        AccountUi.Line(card, "Note", "Credited once the operator confirms your payment.", Anchors.TopLeft, new Vector2(232, 284), new Vector2(248, 48),
            KitText.Caption, KitColors.TextMuted, wrap: true);
        Ui.Button(page, "Report", "Report a deposit with its screenshot", Anchors.TopCenter, new Vector2(0, 574), new Vector2(AccountUi.CardWidth, Ui.ButtonHeight),
            ButtonStyle.Secondary).OnClick.AddListener(() => AccountSheets.Open(deposit));
        return page;
    }

    private static void PayTo(Node page, HomeManager home)
    {
        var card = AccountUi.Card(page, "PayTo", 0, 190);
        AccountUi.Heading(card, "Title", "Pay to", 12);
        // The label is added to a list rather than assigned, so several screens can show the same
        // value. Building the page twice would add a second set of labels.
        home.upiNameTexts.Add(AccountUi.Line(card, "UpiName", "", Anchors.TopLeft, new Vector2(20, 50), new Vector2(300, 28), KitText.Body, KitColors.Ivory, bold: true));
        home.upiIdTexts.Add(AccountUi.Line(card, "UpiId", "", Anchors.TopLeft, new Vector2(20, 80), new Vector2(300, 28), KitText.Body, KitColors.Gold));
        AccountUi.Line(card, "Hint", "Pay by UPI or scan the code, then report the deposit with a screenshot.", Anchors.TopLeft, new Vector2(20, 114),
            new Vector2(300, 60), KitText.Caption, KitColors.TextMuted, wrap: true);
        // The frame of 162 is centred in the card's height of 190, with 14 units above and below,
        // and the code inside it leaves a border of 6.
        var frame = Ui.Panel(card, "QrFrame", Anchors.TopRight, new Vector2(-16, 14), new Vector2(162, 162), KitColors.Ivory, radius: 10).Node;
        var qr = Ui.Picture(frame, "Qr", BrandTextures.Current.Felt, Anchors.Center, Vector2.Zero, new Vector2(150, 150));
        qr.PreserveAspect = true;
        // The clear colour hides the felt texture, so no false code is shown in the frame. Whoever
        // sets the real QR texture must also give the picture a visible colour.
        qr.Color = Color.Clear;
        home.depositQrImages.Add(qr);
    }

    /// <summary>
    /// Creates the caption on the left and returns just the value label on the right, since the
    /// caption does not change. The two name suffixes keep the nodes apart from each other and from
    /// the "Amount" input in the same card.
    /// </summary>
    private static Label SplitLine(Node card, string name, string caption, float top, Color colour)
    {
        AccountUi.Line(card, name + "Caption", caption, Anchors.TopLeft, new Vector2(20, top), new Vector2(220, 26), KitText.Body - 1, KitColors.TextMuted);
        return AccountUi.Line(card, name + "Value", "", Anchors.TopRight, new Vector2(-20, top), new Vector2(220, 26), KitText.Body, colour, bold: true,
            alignment: Alignment.Right);
    }
}
