namespace Tessaravond.Engine;

/// <summary>A stretch of the plain text with one style.</summary>
public readonly record struct TextSpan(int Start, int Length, TextStyle Style);
