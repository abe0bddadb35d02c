namespace Tessaravond.Engine;

/// <summary>Text with its markup removed, and the styled stretches the markup described.</summary>
public sealed record RichText(string Plain, IReadOnlyList<TextSpan> Spans);
