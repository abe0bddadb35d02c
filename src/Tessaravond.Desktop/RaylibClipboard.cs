using Raylib_cs;

namespace Tessaravond.Desktop;

/// <summary>The system clipboard through the window.</summary>
public static class RaylibClipboard
{
    public static string Read() => Raylib.GetClipboardText_() ?? "";

    public static void Write(string text) => Raylib.SetClipboardText(text ?? "");
}
