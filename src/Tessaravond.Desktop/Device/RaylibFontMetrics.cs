using Tessaravond.Engine;

namespace Tessaravond.Desktop;

/// <summary>Measures with the very fonts the renderer draws with, so layout and drawing agree.</summary>
public sealed class RaylibFontMetrics(RaylibFonts fonts) : IFontMetrics
{
    public const float LineSpacing = 1.22f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        text.IsEmpty ? 0 : fonts.Measure(text.ToString(), fontSize, bold).X;

    public float LineHeight(float fontSize) => fontSize * LineSpacing;
}
