/*
 * Checks the text helpers behind sharing, account details and copying: decorated screen text goes
 * in and plain text must come out.
 */
using Rummy.Home;

namespace Tessaravond.Game.Tests.Lobby;

public sealed class HomeTextsTests
{
    [Fact]
    public void RoomShareTextCarriesTheBareCode()
    {
        Assert.Equal("Hey! Play with me on Tessaravond Rummy, Here is my room code: 26121802050912342, Come and join me.",
            HomeTexts.RoomShare("<size=24>Room Code</size>\n26121802050912342"));
    }

    /// <summary>
    /// Each closing paragraph tag becomes a line break, the last one included, so two paragraphs
    /// end in two breaks.
    /// </summary>
    [Theory]
    [InlineData("<p>Bank: X</p><p>IFSC: Y</p>", "Bank: X\nIFSC: Y\n")]
    [InlineData("", "")]
    public void AccountDetailsLoseParagraphMarkup(string html, string expected)
    {
        Assert.Equal(expected, HomeTexts.AccountDetails(html));
    }

    /// <summary>
    /// Covers a hint after the value, a caption before it, and a bare value.
    /// </summary>
    [Theory]
    [InlineData("Bank: X\n<size=20> (Click to copy)", "Bank: X")]
    [InlineData("<size=24>Room Code</size>\n2612180205091234", "2612180205091234")]
    [InlineData("XP8D3KZ9", "XP8D3KZ9")]
    public void ClipboardGetsThePlainValue(string shown, string copied)
    {
        Assert.Equal(copied, HomeTexts.ForClipboard(shown));
    }
}
