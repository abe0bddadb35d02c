using Tessaravond.Engine;

namespace Tessaravond.Desktop;

/// <summary>
/// Sharing on the desktop: the text goes to the clipboard, and a share to WhatsApp opens its web share page
/// with the text filled in.
/// </summary>
public sealed class DesktopShareSheet(IClipboard clipboard, IToast toast, Func<string, bool> openUrl) : IShareSheet
{
    public const string WhatsApp = "whatsapp";

    public bool CanShareTo(string target) => string.Equals(target, WhatsApp, StringComparison.OrdinalIgnoreCase);

    public void ShareText(string text, string? target = null)
    {
        clipboard.SetText(text);
        if (target != null && CanShareTo(target) && openUrl("https://wa.me/?text=" + Uri.EscapeDataString(text))) return;
        toast.Show("Copied to clipboard");
    }
}
