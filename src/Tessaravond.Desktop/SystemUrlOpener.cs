using System.Diagnostics;

namespace Tessaravond.Desktop;

/// <summary>
/// Opens a web address in the user's browser. Only http and https addresses are opened, and the address is passed
/// as one argument, never through a shell, so a server-supplied link cannot run a command.
/// </summary>
public static class SystemUrlOpener
{
    public static bool IsOpenable(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    public static bool Open(string url)
    {
        if (!IsOpenable(url)) return false;
        try
        {
            using var process = Process.Start(LauncherFor(url));
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }

    private static ProcessStartInfo LauncherFor(string url)
    {
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(url) { UseShellExecute = true };
        var start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(url);
        return start;
    }
}
