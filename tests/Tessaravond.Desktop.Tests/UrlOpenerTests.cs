/*
 * Checks that absolute http and https addresses count as openable, while other schemes, a
 * command-line option and a relative path are refused.
 */
using Tessaravond.Desktop;

namespace Tessaravond.Desktop.Tests;

public class UrlOpenerTests
{
    [Theory]
    [InlineData("https://wa.me/?text=hello", true)]
    [InlineData("http://127.0.0.1:5000/media/qr.png", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("relative/path", false)]
    public void OnlyWebAddressesAreOpened(string url, bool openable) => Assert.Equal(openable, SystemUrlOpener.IsOpenable(url));
}
