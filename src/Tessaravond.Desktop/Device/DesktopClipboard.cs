/*
 * Passes the client's clipboard reads and writes straight to RaylibClipboard.
 */
using Tessaravond.Engine;

namespace Tessaravond.Desktop;

public sealed class DesktopClipboard : IClipboard
{
    public string GetText() => RaylibClipboard.Read();

    public void SetText(string text) => RaylibClipboard.Write(text);
}
