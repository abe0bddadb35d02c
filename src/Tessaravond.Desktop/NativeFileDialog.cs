using System.Diagnostics;

namespace Tessaravond.Desktop;

/// <summary>
/// Asks the desktop's own file dialog for a picture: zenity or kdialog on Linux, AppleScript on macOS, a PowerShell
/// dialog on Windows. Every command line here is fixed. Shown is false when this desktop has no such dialog;
/// Path is null when the user cancelled.
/// </summary>
public static class NativeFileDialog
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(10);

    public static async Task<(bool Shown, string? Path)> PickPictureAsync()
    {
        foreach (var start in Dialogs())
        {
            var chosen = await RunAsync(start);
            if (chosen.Ran) return (true, File.Exists(chosen.Path) ? chosen.Path : null);
        }
        return (false, null);
    }

    private static IEnumerable<ProcessStartInfo> Dialogs()
    {
        if (OperatingSystem.IsWindows())
        {
            yield return Command("powershell", "-NoProfile", "-Command",
                "Add-Type -AssemblyName System.Windows.Forms; $d = New-Object System.Windows.Forms.OpenFileDialog; " +
                "$d.Filter = 'Pictures|*.png;*.jpg;*.jpeg'; if ($d.ShowDialog() -eq 'OK') { $d.FileName }");
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return Command("osascript", "-e", "POSIX path of (choose file of type {\"public.png\", \"public.jpeg\"} with prompt \"Choose a picture\")");
        }
        else
        {
            yield return Command("zenity", "--file-selection", "--title=Choose a picture", "--file-filter=Pictures | *.png *.jpg *.jpeg");
            yield return Command("kdialog", "--getopenfilename", ".", "*.png *.jpg *.jpeg|Pictures");
        }
    }

    private static ProcessStartInfo Command(string file, params string[] args)
    {
        var start = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        return start;
    }

    /// <summary>Ran is false when the dialog program is not installed, so the next one is tried.</summary>
    private static async Task<(bool Ran, string? Path)> RunAsync(ProcessStartInfo start)
    {
        try
        {
            using var process = Process.Start(start);
            if (process == null) return (false, null);
            using var timeout = new CancellationTokenSource(Patience);
            var output = await process.StandardOutput.ReadToEndAsync(timeout.Token);
            await process.WaitForExitAsync(timeout.Token);
            var path = output.Trim();
            return (true, process.ExitCode == 0 && path.Length > 0 ? path : null);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return (false, null);
        }
        catch (OperationCanceledException)
        {
            return (true, null);
        }
    }
}
