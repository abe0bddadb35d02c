/*
 * Lays out the deposit report page and connects its inputs, picture row and submit button to the
 * DepositManager placed on the sheet. The home controller only receives the label for the UPI id.
 */
using System.Numerics;
using Rummy.Home;
using Rummy.Layouts.Kit;
using Rummy.Wallet;
using Tessaravond.Engine;

namespace Rummy.Layouts.Account;

/// <summary>The deposit report: the amount paid, its UTR and the payment's screenshot, previewed before it is sent.</summary>
public static class DepositSheet
{
    public static Node Build(Node root, HomeManager home)
    {
        var sheet = AccountUi.Sheet(root, "Deposit", "Report a deposit", out var content);
        var deposit = sheet.AddComponent<DepositManager>();
        var card = AccountUi.Card(content, "Form", 10, 640);
        AccountUi.Line(card, "PayCaption", "Paid to", Anchors.TopLeft, new Vector2(20, 14), new Vector2(100, 28), KitText.Body - 1, KitColors.TextMuted);
        // Starts empty and joins the home controller's list of UPI id labels, so it shows an id
        // only once that list is filled.
        home.upiIdTexts.Add(AccountUi.Line(card, "UpiId", "", Anchors.TopLeft, new Vector2(120, 14), new Vector2(360, 28), KitText.Body, KitColors.Gold, bold: true));
        deposit.amountInput = AccountUi.Field(card, "Amount", "Amount paid (₹)", 52, ContentType.DecimalNumber, 12);
        deposit.utrInput = AccountUi.Field(card, "Utr", "UTR / transaction id", 136, ContentType.Standard, 64);
        // With a 260 high preview the picture area runs from 282 to 542, which leaves 18 before
        // the submit button at 560; a taller preview means moving the button and growing the card.
        var picture = AccountUi.PictureRow(card, "Screenshot", "No screenshot chosen", 226, deposit.GetPictureFromGallery, previewHeight: 260);
        deposit.screenshotPicPlaceholder = picture.Placeholder;
        deposit.screenshotPicText = picture.Picked;
        deposit.screenshotPreview = picture.Preview;
        // The press is wired here, straight to the manager's Deposit method.
        Ui.Button(card, "Submit", "Submit", Anchors.TopCenter, new Vector2(0, 560), new Vector2(300, Ui.ButtonHeight)).OnClick.AddListener(deposit.Deposit);
        AccountUi.Line(content, "Note", "The request waits as pending until the operator checks the payment; then the history shows it credited or failed.",
            Anchors.TopCenter, new Vector2(0, 664), new Vector2(AccountUi.CardWidth, 60), KitText.Caption + 1, KitColors.TextMuted, wrap: true, alignment: Alignment.Center);
        return sheet;
    }
}
