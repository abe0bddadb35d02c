/*
 * Passes texts prepared by HomeTexts to the device's share function or clipboard, then logs the
 * share or shows a toast.
 */
using Rummy.Web;
using Tessaravond.Engine;

namespace Rummy.Home;

public sealed partial class HomeManager
{
    private const string WhatsappTarget = "whatsapp";

    public void ReferShare(bool whatsappOnly)
    {
        var share = ClientContext.Current.Device.Share;
        var text = HomeTexts.ReferShare(GameManager.ReferCode);
        // Checked before sharing, so a missing app ends in a toast with nothing shared or logged.
        if (whatsappOnly && !share.CanShareTo(WhatsappTarget))
        {
            Backend.Toast("Whatsapp Not Installed");
            return;
        }
        // A null target names no app, which LogShare records as the share sheet.
        var target = whatsappOnly ? WhatsappTarget : null;
        share.ShareText(text, target);
        LogShare(target);
    }

    public void RoomShare(Label text)
    {
        ClientContext.Current.Device.Share.ShareText(HomeTexts.RoomShare(text.Text));
        LogShare(null);
    }

    public void CopyTMP(Label text)
    {
        // The label's text goes through ForClipboard first, so the copy need not equal what is
        // displayed.
        ClientContext.Current.Device.Clipboard.SetText(HomeTexts.ForClipboard(text.Text));
        Backend.Toast("Copy to clipboard");
    }

    private static void LogShare(string? app) => GameDebug.Log("Share result: shared, selected app: " + (app ?? "share sheet"));
}
