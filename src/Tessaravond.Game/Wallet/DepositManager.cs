using Rummy.Pictures;
using Rummy.Web;
using Rummy.Winnings;
using Tessaravond.Engine;

namespace Rummy.Wallet;

/// <summary>The deposit report: the amount paid outside the app, its UTR and a screenshot of the payment, recorded as a pending credit.</summary>
public sealed class DepositManager : Component
{
    public InputField? amountInput;
    public InputField? utrInput;
    public Node? screenshotPicPlaceholder;
    public Label? screenshotPicText;
    public string? selectedImagePath;
    /// <summary>Shows the picked screenshot before it is sent.</summary>
    public Image? screenshotPreview;

    private byte[]? selectedImageBytes;
    private bool picking;

    public void GetPictureFromGallery()
    {
        if (picking) return;
        StartTask(PickScreenshot);
    }

    public void Deposit()
    {
        var amount = (amountInput?.Text ?? "").Trim();
        var utr = (utrInput?.Text ?? "").Trim();
        if (!WalletAmount.TryParse(amount, out _))
        {
            Backend.Toast(WalletTexts.EnterAmountDot);
            return;
        }
        if (utr.Length < 3)
        {
            Backend.Toast(WalletTexts.EnterUtr);
            return;
        }
        if (selectedImagePath == null || selectedImageBytes == null)
        {
            Backend.Toast(WalletTexts.SelectScreenshot);
            return;
        }
        StartTask(() => SendDeposit(amount, utr, selectedImageBytes));
    }

    /// <summary>A recorded report leaves an empty form, so the next payment is never reported with this one's UTR or screenshot.</summary>
    private void ClearForm()
    {
        amountInput?.SetTextWithoutNotify("");
        utrInput?.SetTextWithoutNotify("");
        selectedImagePath = null;
        selectedImageBytes = null;
        PictureDisplay.Clear(screenshotPicPlaceholder, screenshotPicText, screenshotPreview);
    }

    private async Task PickScreenshot()
    {
        picking = true;
        var choice = await PicturePick.PickAsync();
        picking = false;
        if (choice.Refused) return;
        selectedImagePath = choice.Picture?.Name;
        selectedImageBytes = choice.Picture?.Bytes;
        if (choice.Picture == null) PictureDisplay.Clear(screenshotPicPlaceholder, screenshotPicText, screenshotPreview);
        else PictureDisplay.Show(screenshotPicPlaceholder, screenshotPicText, screenshotPreview, choice.Picture);
    }

    private async Task SendDeposit(string amount, string utr, byte[] screenshot)
    {
        LoaderController.instance?.ToggleLoader(true);
        var form = new RequestForm()
            .Add("amount", amount)
            .Add("utr", utr)
            .Add("transaction_id", Backend.TransactionId())
            .Add("note", "Desposit Request Amount of " + MoneyText.Rupees(MoneyText.Parse(amount)))
            .Add("type", "credit")
            .Add("status", "pending")
            .Add("use", "account")
            .AddFile("image", "screenshot.jpg", screenshot);
        var result = await Backend.Post(GameManager.baseUrl + "deposit", form);
        if (result.IsFailure) GameDebug.LogWarning("Deposit Response: " + result.Error);
        else
        {
            GameDebug.Log("Deposit Response: " + result.Text);
            // A refusal (a limit, a break) is told as the server words it; only an accepted request is "submitted".
            Backend.Toast(result.Status ? WalletTexts.DepositSubmitted : result.Message);
            if (result.Status) ClearForm();
            WalletManager.instance?.RefreshHistory();
        }
        LoaderController.instance?.ToggleLoader(false);
    }
}
