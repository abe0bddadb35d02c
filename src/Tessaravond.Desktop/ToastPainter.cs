/*
 * Lays the toast out in logical units, wrapping and measuring with the regular font, then converts
 * position and size to window pixels through the viewport just before drawing. It keeps no toast
 * state, so each call needs the text and its current opacity.
 */
using System.Numerics;
using Raylib_cs;

namespace Tessaravond.Desktop;

/// <summary>Draws the current toast as a dark rounded pill above the bottom of the screen, over everything else.</summary>
public sealed class ToastPainter(RaylibFonts fonts)
{
    private const float FontSize = 19f;
    private const float MaxTextWidth = 420f;
    private const float PaddingX = 22f;
    private const float PaddingY = 13f;
    /// <summary>
    /// The pill's bottom edge stays here and extra lines push its top up: two lines make it 2 ×
    /// 24.7 + 26 = 75.4 high, with its top at 784.6.
    /// </summary>
    private const float BottomY = 860f;

    public void Draw(string text, float opacity, LetterboxViewport viewport)
    {
        if (opacity <= 0) return;
        var lines = TextWrapper.Wrap(text, MaxTextWidth, s => fonts.Measure(s, FontSize, false).X);
        var lineHeight = FontSize * 1.3f;
        // Max throws on an empty list, so wrapping must yield at least one line.
        var textWidth = lines.Max(l => fonts.Measure(l, FontSize, false).X);
        var size = new Vector2(textWidth + PaddingX * 2, lines.Count * lineHeight + PaddingY * 2);
        var topLeft = new Vector2((LetterboxViewport.LogicalWidth - size.X) / 2, BottomY - size.Y);
        var window = viewport.ToWindow(topLeft);
        var scaled = size * viewport.Scale;
        var rect = new Rectangle(window.X, window.Y, scaled.X, scaled.Y);
        var alpha = (byte)(opacity * 255);
        Raylib.DrawRectangleRounded(rect, 1f, 16, new Color((byte)12, (byte)20, (byte)22, alpha));
        Raylib.DrawRectangleRoundedLinesEx(rect, 1f, 16, 1.2f * viewport.Scale, new Color((byte)242, (byte)196, (byte)109, (byte)(opacity * 120)));
        for (var i = 0; i < lines.Count; i++)
        {
            var width = fonts.Measure(lines[i], FontSize, false).X;
            // Centres each line by its own width, and splits the 5.7 units of spare line height
            // evenly above and below the text.
            var at = viewport.ToWindow(new Vector2(topLeft.X + (size.X - width) / 2, topLeft.Y + PaddingY + i * lineHeight + (lineHeight - FontSize) / 2));
            Raylib.DrawTextEx(fonts.Regular, lines[i], at, FontSize * viewport.Scale, fonts.Spacing(FontSize) * viewport.Scale, new Color((byte)240, (byte)246, (byte)244, (byte)(opacity * 255)));
        }
    }
}
