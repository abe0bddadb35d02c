/*
 * Checks that font lookup takes the first candidate pair whose regular file exists, and that the
 * game's special symbols are among the characters to load.
 */
using Tessaravond.Desktop;

namespace Tessaravond.Desktop.Tests;

public class FontLocatorTests
{
    private static readonly (string, string)[] Candidates = [("/a/Sans.ttf", "/a/Sans-Bold.ttf"), ("/b/Other.ttf", "/b/Other-Bold.ttf")];

    [Theory]
    [InlineData("/a/Sans.ttf,/a/Sans-Bold.ttf,/b/Other.ttf", "/a/Sans.ttf", "/a/Sans-Bold.ttf")]
    [InlineData("/a/Sans.ttf", "/a/Sans.ttf", "/a/Sans.ttf")]
    [InlineData("/b/Other.ttf,/b/Other-Bold.ttf", "/b/Other.ttf", "/b/Other-Bold.ttf")]
    public void TheFirstPresentCandidateWinsAndBoldFallsBackToRegular(string present, string regular, string bold)
    {
        var files = present.Split(',').ToHashSet();

        // The existence check is passed in, so no real font files are needed. With /a/Sans.ttf
        // alone present, that path serves as both regular and bold.
        var found = FontLocator.Find(Candidates, files.Contains);

        Assert.Equal(new FontFiles(regular, bold), found);
    }

    [Fact]
    public void NoFontAtAllIsNotAnError() => Assert.Equal(FontFiles.None, FontLocator.Find(Candidates, _ => false));

    [Fact]
    public void TheRupeeAndTheSuitsAreAmongTheLoadedCharacters()
    {
        foreach (var c in "₹♠♥♦♣•…")
            Assert.Contains(c, FontCodepoints.All);
    }
}
