/*
 * Drives the toast queue with hand-fed time, and the text wrapper with a measure that counts
 * characters, so neither needs a window or a font.
 */
using Tessaravond.Desktop;

namespace Tessaravond.Desktop.Tests;

public class ToastAndTextTests
{
    [Fact]
    public void ToastsShowOneAtATimeInOrderWithoutRepeats()
    {
        var toasts = new ToastQueue();
        toasts.Show("Please enter mobile number.");
        toasts.Show("Please enter mobile number.");
        toasts.Show("You must be 18+");
        toasts.Show("  ");

        Assert.Equal("Please enter mobile number.", toasts.Current);
        // Advance returns the opacity: halfway through the fade it is 0.5, then 1 while the toast
        // is held, and 0 once nothing is left. The second toast being followed by null shows that
        // neither the repeat nor the blank message was queued.
        Assert.Equal(0.5f, toasts.Advance(ToastQueue.FadeSeconds / 2), 3);
        Assert.Equal(1f, toasts.Advance(1.0));
        toasts.Advance(ToastQueue.ShowSeconds);
        Assert.Equal("You must be 18+", toasts.Current);
        toasts.Advance(ToastQueue.ShowSeconds + 0.01);
        Assert.Null(toasts.Current);
        Assert.Equal(0f, toasts.Advance(0.1));
    }

    /// <summary>
    /// A line may fill the limit exactly, as "two words" does at 9; the 21-letter word is cut into
    /// 8, 8 and 5.
    /// </summary>
    [Theory]
    [InlineData("short", 10, new[] { "short" })]
    [InlineData("two words here", 9, new[] { "two words", "here" })]
    [InlineData("first\nsecond line", 20, new[] { "first", "second line" })]
    [InlineData("unbreakablewordlonger", 8, new[] { "unbreaka", "blewordl", "onger" })]
    public void LinesBreakAtSpacesAndInsideWordsOnlyWhenTheyMust(string text, int maxChars, string[] lines) =>
        Assert.Equal(lines, TextWrapper.Wrap(text, maxChars, s => s.Length));
}
