/*
 * Lays out the bank account page and connects its inputs to the AddAccountManager placed on the
 * sheet. The form is handed back through the out parameter so that the home controller can keep
 * it.
 */
using System.Numerics;
using Rummy.Kyc;
using Rummy.Layouts.Kit;
using Tessaravond.Engine;

namespace Rummy.Layouts.Account;

/// <summary>The bank account form: bank, branch, the account number twice, IFSC and the passbook picture.</summary>
public static class BankAccountSheet
{
    public static Node Build(Node root, out AddAccountManager form)
    {
        var sheet = AccountUi.Sheet(root, "BankAccount", "Bank account", out var content);
        form = sheet.AddComponent<AddAccountManager>();
        var card = AccountUi.Card(content, "Form", 10, 760);
        form.bankName = AccountUi.Field(card, "BankName", "Bank name", 14);
        form.bankBranch = AccountUi.Field(card, "Branch", "Branch", 94);
        form.accountNumber = AccountUi.Field(card, "AccountNumber", "Account number", 174, ContentType.IntegerNumber, 20);
        form.reAccountNumber = AccountUi.Field(card, "ReAccountNumber", "Account number again", 254, ContentType.IntegerNumber, 20);
        form.ifscCode = AccountUi.Field(card, "Ifsc", "IFSC", 334, ContentType.Standard, 11);
        // The row is 48 high and its preview starts 56 below the row's top, so it spans 478 to 658
        // and ends above the button at 680.
        var picture = AccountUi.PictureRow(card, "Passbook", "No passbook picture chosen", 422, form.GetPictureFromGallery, previewHeight: 180);
        form.profilePicPlaceholder = picture.Placeholder;
        form.profilePicText = picture.Picked;
        form.passbookPreview = picture.Preview;
        // No listener is added here: the form's Start adds it, so addButton must be set before
        // Start runs.
        form.addButton = Ui.Button(card, "Add", "Submit for review", Anchors.TopCenter, new Vector2(0, 680), new Vector2(300, Ui.ButtonHeight)).Button;
        return sheet;
    }
}
