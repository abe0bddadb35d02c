namespace Tessaravond.Engine;

/// <summary>A word, a stretch of spaces or a line break, in one style, with its measured width.</summary>
internal readonly record struct TextAtom(string Text, TextStyle Style, float Size, float Width, TextAtomKind Kind);
