/*
 * Builds the withdraw tab from two cards: a payout form tied to the WalletManager and a summary of
 * the bank account tied to the HomeManager. Both payout buttons call WithdrawMoney and differ just
 * in the destination text they pass. The account labels join lists on the HomeManager, which can
 * then update them along with other labels for the same value.
 */
using System.Numerics;
using Rummy.Home;
using Rummy.Layouts.Kit;
using Rummy.Wallet;
using Tessaravond.Engine;

namespace Rummy.Layouts.Account;

/// <summary>The wallet's withdraw tab: a payout of winnings by UPI or to the verified bank account on file.</summary>
public static class WalletWithdrawPage
{
    /// <summary>
    /// The bank sheet may be null; it is handed unchanged to AccountSheets.Open when the edit
    /// button is pressed.
    /// </summary>
    public static Node Build(Node page, HomeManager home, WalletManager wallet, Node? bank)
    {
        var card = AccountUi.Card(page, "Withdraw", 0, 340);
        AccountUi.Heading(card, "Title", "Withdraw winnings", 12);
        // The minimum of ₹100 is stated here as text and is not checked by this page, so it has to
        // be kept in step with the rule that is applied.
        AccountUi.Line(card, "Hint", "Winnings only, ₹100 or more. The operator pays it out and the history shows when.", Anchors.TopLeft, new Vector2(20, 44),
            new Vector2(AccountUi.FieldWidth, 40), KitText.Caption, KitColors.TextMuted, wrap: true);
        wallet.withdrawAmountField = AccountUi.Field(card, "Amount", "Amount (₹)", 88, ContentType.DecimalNumber, 12);
        wallet.upiInputField = AccountUi.Field(card, "Upi", "UPI id (name@bank)", 172, ContentType.Standard, 64);
        // The strings "upi" and "bank" select the payout route and must match what WithdrawMoney
        // expects.
        Ui.Button(card, "ToUpi", "To UPI", Anchors.TopLeft, new Vector2(20, 268), new Vector2(220, 50)).OnClick.AddListener(() => wallet.WithdrawMoney("upi"));
        Ui.Button(card, "ToBank", "To bank", Anchors.TopRight, new Vector2(-20, 268), new Vector2(220, 50)).OnClick.AddListener(() => wallet.WithdrawMoney("bank"));
        BankAccount(page, home, bank);
        return page;
    }

    private static void BankAccount(Node page, HomeManager home, Node? bank)
    {
        var card = AccountUi.Card(page, "BankAccount", 354, 214);
        AccountUi.Heading(card, "Title", "Bank account", 12);
        // Rows are 28 high at steps of 32: 52, 84 and 116. The last ends at 144, clear of the
        // button at 158.
        Row(card, "Status", "Status", 52, home.accountStatusTexts);
        Row(card, "Number", "Account", 84, home.accountNumberTexts);
        Row(card, "Ifsc", "IFSC", 116, home.accountIfscTexts);
        Ui.Button(card, "Edit", "Add or change", Anchors.TopLeft, new Vector2(20, 158), new Vector2(220, 42), ButtonStyle.Secondary)
            .OnClick.AddListener(() => AccountSheets.Open(bank));
        AccountUi.Line(card, "Hint", "A bank payout needs a verified account.", Anchors.TopLeft, new Vector2(252, 158), new Vector2(228, 42), KitText.Caption,
            KitColors.TextMuted, wrap: true);
    }

    /// <summary>
    /// Adds the value label to the list passed in, so the caller's list grows by one with each
    /// call. The value takes the plain name and the caption takes a suffix, which keeps their node
    /// names distinct.
    /// </summary>
    private static void Row(Node card, string name, string caption, float top, List<Label> values)
    {
        AccountUi.Line(card, name + "Caption", caption, Anchors.TopLeft, new Vector2(20, top), new Vector2(120, 28), KitText.Body - 1, KitColors.TextMuted);
        values.Add(AccountUi.Line(card, name, "", Anchors.TopLeft, new Vector2(140, top), new Vector2(340, 28), KitText.Body, KitColors.Ivory, bold: true));
    }
}
