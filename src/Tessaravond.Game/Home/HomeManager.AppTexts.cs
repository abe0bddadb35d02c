/*
 * Fetches the app settings and spreads them over the home screen's texts. RefreshSettings starts
 * LoadAppSettings, which passes the answer's data to ShowAppSettings only when Backend.Accepted
 * agrees, so a refused answer leaves the labels as they were. The admin commission is not shown
 * here but stored in the settings.
 */
using System.Text.Json.Nodes;
using Rummy.Web;
using Tessaravond.Engine;

namespace Rummy.Home;

public sealed partial class HomeManager
{
    public void RefreshSettings() => StartTask(LoadAppSettings);

    private async Task LoadAppSettings()
    {
        var result = await Backend.Get(GameManager.baseUrl + "settings");
        if (result.IsFailure) LoaderController.instance?.ToggleLoader(false);
        if (Backend.Accepted(result, "Get App Info: ")) ShowAppSettings(result.Json.Child("data"));
    }

    private void ShowAppSettings(JsonNode? data)
    {
        SetTexts(aboutTexts, data.Text("about"));
        SetTexts(contactTexts, data.Text("contact_us"));
        SetTexts(tmcTexts, data.Text("terms_conditions"));
        SetTexts(privacyPolicyTexts, data.Text("privacy_policy"));
        SetTexts(refundPolicyTexts, data.Text("refund_policy"));
        SetTexts(upiNameTexts, data.Text("upi_name"));
        SetTexts(upiIdTexts, data.Text("upi_id"));
        var qrCode = data.Text("qrcode");
        // The address is the media folder plus the code, so a blank code is skipped rather than
        // requesting the folder itself.
        if (depositQrImages.Count > 0 && !string.IsNullOrWhiteSpace(qrCode)) ImageLoaderNew.LoadImage(GameManager.imageBaseUrl + qrCode, depositQrImages);
        ShowAccountDetails(HomeTexts.AccountDetails(data.Text("account_details")));
        ClientContext.Current.Settings.SetString("ADMIN_COMMISSION", data.Text("admin_commission"));
    }

    private void ShowAccountDetails(string details)
    {
        foreach (var label in accountDetailsTexts)
        {
            // Empty details hide the label, so the copy hint does not stand there with nothing to
            // copy.
            if (details.Length == 0) label.Node.SetActive(false);
            else label.Text = details + HomeTexts.CopyHint;
        }
    }
}
