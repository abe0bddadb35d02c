/*
 * Collects a payout bank account and posts it to the backend for review. Start wires the add
 * button to AddAccount, which checks the typed fields and the picked picture before SendAccount
 * posts them. PickPassbook supplies that picture and keeps its name and bytes together in
 * selectedImagePath and selectedImageBytes, both of which must be set for a submit. SetDetails
 * fills the form from values handed in by a caller.
 */
using Rummy.Pictures;
using Rummy.Web;
using Tessaravond.Engine;

namespace Rummy.Kyc;

/// <summary>The bank account for payouts: bank, branch, the account number typed twice, IFSC and a picture of the passbook.</summary>
public sealed class AddAccountManager : Component
{
    public Button? addButton;
    public InputField? bankName;
    public InputField? bankBranch;
    public InputField? accountNumber;
    public InputField? reAccountNumber;
    public InputField? ifscCode;
    public Node? profilePicPlaceholder;
    public Label? profilePicText;
    /// <summary>
    /// Set and cleared together with selectedImageBytes; null means no picture has been picked for
    /// the next submit.
    /// </summary>
    public string? selectedImagePath;
    /// <summary>Shows the picked passbook picture before it is sent.</summary>
    public Image? passbookPreview;

    private byte[]? selectedImageBytes;
    private bool picking;

    public override void Start() => addButton?.OnClick.AddListener(AddAccount);

    /// <summary>
    /// Writes the one number n into both number fields so they match. Only the last segment of u is
    /// shown as the picture's name; no bytes are loaded, so a submit still needs a fresh pick.
    /// </summary>
    public void SetDetails(string n, string i, string u, string bn, string bb)
    {
        profilePicPlaceholder?.SetActive(false);
        SetText(bankName, bn);
        SetText(bankBranch, bb);
        SetText(accountNumber, n);
        SetText(reAccountNumber, n);
        SetText(ifscCode, i);
        if (profilePicText != null) profilePicText.Text = PicturePick.LastSegment(u);
    }

    public void GetPictureFromGallery()
    {
        if (picking) return;
        StartTask(PickPassbook);
    }

    public void AddAccount()
    {
        // The order matters, as the indexes below rely on it: 0 bank, 1 branch, 2 number, 3
        // repeated number, 4 IFSC. Trimming makes " 123" and "123" match, and a field of spaces
        // counts as empty.
        var fields = new[] { bankName, bankBranch, accountNumber, reAccountNumber, ifscCode }.Select(f => (f?.Text ?? "").Trim()).ToArray();
        if (fields.Any(f => f.Length == 0))
        {
            Backend.Toast(KycTexts.EnterAllDetails);
            return;
        }
        if (fields[2] != fields[3])
        {
            Backend.Toast(KycTexts.AccountNotSame);
            return;
        }
        if (selectedImagePath == null || selectedImageBytes == null)
        {
            Backend.Toast(KycTexts.SelectPassbook);
            return;
        }
        StartTask(() => SendAccount(fields[0], fields[1], fields[2], fields[4], selectedImageBytes));
    }

    private async Task PickPassbook()
    {
        picking = true;
        var choice = await PicturePick.PickAsync();
        picking = false;
        // A refused pick leaves the earlier picture in place, while a pick that ends without a
        // picture clears it below.
        if (choice.Refused) return;
        selectedImagePath = choice.Picture?.Name;
        selectedImageBytes = choice.Picture?.Bytes;
        if (choice.Picture == null) PictureDisplay.Clear(profilePicPlaceholder, profilePicText, passbookPreview);
        else PictureDisplay.Show(profilePicPlaceholder, profilePicText, passbookPreview, choice.Picture);
    }

    private async Task SendAccount(string bank, string branch, string number, string ifsc, byte[] passbook)
    {
        LoaderController.instance?.ToggleLoader(true);
        var form = new RequestForm()
            .Add("bank_name", bank)
            .Add("branch_name", branch)
            .Add("account_no", number)
            .Add("ifsc", ifsc)
            .AddFile("account_image", "passbook.jpg", passbook);
        var result = await Backend.Post(GameManager.baseUrl + "update-bank-details", form);
        if (result.IsFailure) GameDebug.LogWarning("Update Bank Details: " + result.Error);
        else
        {
            GameDebug.Log("Update Bank Details: " + result.Text);
            Home.HomeManager.instance?.RefreshDetails();
            // A reply can arrive with a false status; the details are refreshed all the same, but
            // the form stays open with its entries and picture.
            if (result.Status) Submitted(result.Message);
        }
        LoaderController.instance?.ToggleLoader(false);
    }

    /// <summary>An accepted account closes the form and says it waits for review; the status on the wallet then reads pending.</summary>
    private void Submitted(string message)
    {
        Backend.Toast(message);
        selectedImagePath = null;
        selectedImageBytes = null;
        passbookPreview?.Node.SetActive(false);
        Node.SetActive(false);
    }

    private static void SetText(InputField? field, string text)
    {
        if (field != null) field.Text = text;
    }
}
