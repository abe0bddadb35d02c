using System.Numerics;

namespace Tessaravond.Engine.Tests;

public class TextTests
{
    private static readonly FakeFontMetrics metrics = new();

    /// <summary>
    /// An expected span reads text|colour|size, with - where the span sets none of its own. A
    /// percentage counts from the base size 20, so 50% gives 10. In the last case the unreadable
    /// opening tag stays as text, while its closing tag is dropped.
    /// </summary>
    [Theory]
    [InlineData("plain", "plain", "plain|-|-")]
    [InlineData("Won <color=#00FF00>₹50</color>!", "Won ₹50!", "Won |-|-;₹50|#00FF00FF|-;!|-|-")]
    [InlineData("<size=40>Big</size> small", "Big small", "Big|-|40; small|-|-")]
    [InlineData("<size=50%><color=red>half</color></size>", "half", "half|#FF0000FF|10")]
    [InlineData("<color=\"#112233\">q</color>", "q", "q|#112233FF|-")]
    [InlineData("a < b <i>x</i> <color=nope>c</color>", "a < b <i>x</i> <color=nope>c", "a < b <i>x</i> <color=nope>c|-|-")]
    public void RichTextSplitsStyledStretchesAndKeepsUnknownTagsAsText(string input, string plain, string spans)
    {
        var parsed = RichTextParser.Parse(input, 20);
        Assert.Equal(plain, parsed.Plain);
        Assert.Equal(spans, string.Join(";", parsed.Spans.Select(s =>
            $"{parsed.Plain.Substring(s.Start, s.Length)}|{Hex(s.Style.Color)}|{(s.Style.Size is { } size ? size.ToString() : "-")}")));
    }

    private static string Hex(Color? color) => color is { } c ? $"#{c.R8:X2}{c.G8:X2}{c.B8:X2}{c.A8:X2}" : "-";

    /// <summary>
    /// Size 10 and minimum size 4 are fixed here; the sums in the layout tests depend on both.
    /// </summary>
    private static TextLayoutRequest Request(string text, float width, float height, Alignment alignment = Alignment.TopLeft,
        TextOverflow overflow = TextOverflow.Overflow, bool wrap = true) =>
        new(text, true, 10, 4, Color.White, false, alignment, wrap, overflow, 1f, width, height);

    [Fact]
    public void WordsWrapAtTheBoxEdgeAndLinesAlign()
    {
        // "one two" is 7 characters or 35 wide, so right alignment in 50 starts it at 15; adding
        // "three" would need 65, hence the wrap.
        var layout = TextLayouter.Layout(Request("one two three\nfour", 50, 100, Alignment.TopRight), metrics);
        Assert.Equal(["one two", "three", "four"], layout.Runs.Select(r => r.Text));
        Assert.Equal(3, layout.LineCount);
        Assert.Equal(new Vector2(15, 0), layout.Runs[0].Position);
        Assert.Equal(new Vector2(25, 12), layout.Runs[1].Position);
        Assert.Equal(36f, layout.Height, 3);

        // A width of 25 holds 5 characters, so the 12-letter word is cut into 5, 5 and 2.
        var longWord = TextLayouter.Layout(Request("ab abcdefghijkl", 25, 100), metrics);
        Assert.Equal(["ab", "abcde", "fghij", "kl"], longWord.Runs.Select(r => r.Text.Trim()));

        // Centring gives (100 - 10) / 2 = 45 across and (100 - 12) / 2 = 44 down.
        var centred = TextLayouter.Layout(Request("ab", 100, 100, Alignment.Center), metrics);
        Assert.Equal(new Vector2(45, 44), centred.Runs[0].Position);
    }

    /// <summary>
    /// The words wrap to three lines, 36 high, and a box 25 high has room for two.
    /// </summary>
    [Theory]
    [InlineData(TextOverflow.Overflow, "aaa bbb ccc", 3)]
    [InlineData(TextOverflow.Truncate, "aaa bbb", 2)]
    [InlineData(TextOverflow.Ellipsis, "aaa bbb…", 2)]
    public void OverflowingTextIsKeptCutOrEllipsized(TextOverflow overflow, string shown, int lines)
    {
        var layout = TextLayouter.Layout(Request("aaa bbb ccc", 30, 25, overflow: overflow), metrics);
        Assert.Equal(shown, string.Join(" ", layout.Runs.Select(r => r.Text.Trim())));
        Assert.Equal(lines, layout.LineCount);
    }

    [Fact]
    public void ShrinkLowersTheSizeUntilTheTextFitsButNotBelowTheMinimum()
    {
        var fits = TextLayouter.Layout(Request("12345678", 40, 20, overflow: TextOverflow.Shrink, wrap: false), metrics);
        Assert.Equal(10f, fits.Runs[0].FontSize);
        // Thirteen characters need 45.5 at size 7 but 39 at size 6, the first whole size that fits
        // in 40.
        var shrunk = TextLayouter.Layout(Request("1234567890123", 40, 20, overflow: TextOverflow.Shrink, wrap: false), metrics);
        Assert.Equal(6f, shrunk.Runs[0].FontSize);
        Assert.True(shrunk.Width <= 40);
        // Even at size 4 this text is 200 wide, so shrinking stops at the minimum and the text
        // stays too wide.
        var floor = TextLayouter.Layout(Request(new string('x', 100), 40, 20, overflow: TextOverflow.Shrink, wrap: false), metrics);
        Assert.Equal(4f, floor.Runs[0].FontSize);
    }

    [Fact]
    public void ALabelRelaysOutOnlyWhenWhatItDependsOnChanges()
    {
        using var scene = new TestScene();
        var label = TestScene.Box("label", null, 0, 0, 100, 50).AddComponent<Label>();
        label.Text = "<color=#FF0000>red</color> rest";
        var first = label.Layout;
        // Colour moves no glyph, so the same layout object must come back; a new font size has to
        // replace it.
        label.Color = Color.Black;
        Assert.Same(first, label.Layout);
        label.FontSize = 12;
        Assert.NotSame(first, label.Layout);
        Assert.True(label.Layout.Runs[0].HasOwnColor);
        Assert.False(label.Layout.Runs[1].HasOwnColor);
        Assert.Equal("red rest".Length * 6f, label.PreferredWidth);
    }
}
