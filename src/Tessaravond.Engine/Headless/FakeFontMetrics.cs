namespace Tessaravond.Engine;

/// <summary>A fixed-pitch font: every character is half the font size wide (bold a tenth wider), lines 1.2 sizes apart.</summary>
public sealed class FakeFontMetrics : IFontMetrics
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize * (bold ? 0.55f : 0.5f);

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
