using System.Numerics;

namespace Tessaravond.Engine;

/// <summary>
/// One stretch of text on one line, in one style; its position is its top-left from the label's rect corner.
/// A run without its own colour (no colour tag) takes the label's colour when drawn.
/// </summary>
public sealed record TextRun(string Text, Vector2 Position, float FontSize, Color Color, bool HasOwnColor, bool Bold, float Width);
