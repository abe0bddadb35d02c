/*
 * Checks that the painted table themes can be told apart, that a table is clear past its corners
 * and solid inside, and that a stored index outside the list gives the first theme. MeanColour
 * reduces a painted canvas to one average colour for the first check.
 */
using Rummy.Art.Brand;
using Rummy.Art.Themes;

namespace Tessaravond.Game.Tests.Widgets;

public class TableThemeTests
{
    private static (double R, double G, double B) MeanColour(PixelCanvas canvas)
    {
        double r = 0, g = 0, b = 0;
        var n = canvas.Width * canvas.Height;
        // A pixel is four entries with alpha last; alpha is skipped, so clear pixels count in the
        // mean too.
        for (var i = 0; i < canvas.Pixels.Length; i += 4)
        {
            r += canvas.Pixels[i];
            g += canvas.Pixels[i + 1];
            b += canvas.Pixels[i + 2];
        }
        return (r / n, g / n, b / n);
    }

    [Fact]
    public void Every_two_themes_differ_clearly_in_their_overall_colour()
    {
        var means = TableThemes.All.Select(theme => MeanColour(TableThemePainter.Paint(theme, 54, 96))).ToList();

        // Starting b after a compares each pair once and no theme with itself. Means that differ
        // by 30, 30 and 0 are about 42 apart, just enough.
        for (var a = 0; a < means.Count; a++)
        for (var b = a + 1; b < means.Count; b++)
        {
            var distance = Math.Sqrt(Math.Pow(means[a].R - means[b].R, 2) + Math.Pow(means[a].G - means[b].G, 2) + Math.Pow(means[a].B - means[b].B, 2));
            Assert.True(distance > 40, $"{TableThemes.All[a].Name} and {TableThemes.All[b].Name} look alike ({distance:0})");
        }
    }

    [Fact]
    public void A_painted_table_is_opaque_inside_its_rail_and_clear_past_its_rounded_corners()
    {
        var canvas = TableThemePainter.Paint(TableThemes.All[0], 270, 480);
        // At a width of 270, point (3, 3) is pixel 3 * 270 + 3 = 813, and its alpha is entry 813 *
        // 4 + 3 = 3255.
        byte Alpha(int x, int y) => canvas.Pixels[(y * canvas.Width + x) * 4 + 3];

        Assert.All(new[] { (0, 0), (269, 0), (0, 479), (269, 479), (3, 3) }, p => Assert.Equal(0, Alpha(p.Item1, p.Item2)));
        Assert.All(new[] { (135, 240), (135, 12), (12, 240), (60, 60) }, p => Assert.Equal(255, Alpha(p.Item1, p.Item2)));
    }

    /// <summary>
    /// Index 2 is in the list and stays; 99 must give 0, not the last theme.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(2, 2)]
    [InlineData(99, 0)]
    public void A_stored_theme_index_outside_the_list_falls_back_to_the_first(int stored, int used)
    {
        Assert.Equal(used, TableThemes.ClampIndex(stored));
    }
}
