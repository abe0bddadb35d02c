namespace Tessaravond.Engine;

/// <summary>Text measurement shared by layout and rendering, so both agree on sizes.</summary>
public interface IFontMetrics
{
    /// <summary>The advance width of <paramref name="text"/> at <paramref name="fontSize"/> logical units.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>Distance from one line's top to the next line's top.</summary>
    float LineHeight(float fontSize);
}
