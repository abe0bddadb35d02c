namespace Tessaravond.Engine;

/// <summary>The look of a stretch of rich text; null fields take the label's own values.</summary>
public readonly record struct TextStyle(Color? Color, float? Size, bool Bold);
