/*
 * Checks how the 540 by 960 logical screen is fitted into a window and how points are converted
 * both ways.
 */
using System.Numerics;
using Tessaravond.Desktop;

namespace Tessaravond.Desktop.Tests;

public class LetterboxViewportTests
{
    /// <summary>
    /// Scale is the smaller of width/540 and height/960, and the spare space is halved. For 270 by
    /// 960 that is 0.5, leaving (960 - 480) / 2 = 240 above.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1.0, 0, 0)]
    [InlineData(1080, 1920, 2.0, 0, 0)]
    [InlineData(1280, 960, 1.0, 370, 0)]
    [InlineData(540, 1160, 1.0, 0, 100)]
    [InlineData(270, 960, 0.5, 0, 240)]
    public void TheScreenIsScaledEvenlyAndCentred(float width, float height, float scale, float offsetX, float offsetY)
    {
        var viewport = LetterboxViewport.Fit(width, height);

        Assert.Equal(scale, viewport.Scale, 3);
        Assert.Equal(new Vector2(offsetX, offsetY), viewport.Offset);
    }

    [Fact]
    public void PointerPositionsMapBackToLogicalUnits()
    {
        var viewport = LetterboxViewport.Fit(1280, 960);

        // The left bar is 370 wide at scale 1, so window x 640 maps to 270.
        Assert.Equal(new Vector2(270, 480), viewport.ToLogical(new Vector2(640, 480)));
        Assert.Equal(new Vector2(640, 480), viewport.ToWindow(new Vector2(270, 480)));
        Assert.False(viewport.Contains(new Vector2(100, 480)), "a click on the left bar is outside the screen");
        Assert.True(viewport.Contains(new Vector2(380, 10)));
    }
}
