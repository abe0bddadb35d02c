namespace Tessaravond.Engine;

/// <summary>Everything that decides how a label's text is laid out; equal requests give equal layouts.</summary>
public readonly record struct TextLayoutRequest(
    string Text,
    bool RichText,
    float FontSize,
    float MinFontSize,
    Color Color,
    bool Bold,
    Alignment Alignment,
    bool Wrap,
    TextOverflow Overflow,
    float LineSpacing,
    float BoxWidth,
    float BoxHeight);
