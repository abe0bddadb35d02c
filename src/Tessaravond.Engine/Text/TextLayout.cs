namespace Tessaravond.Engine;

/// <summary>Text laid out in a box: runs placed line by line, and the size the text takes.</summary>
public sealed class TextLayout
{
    public static readonly TextLayout Empty = new(Array.Empty<TextRun>(), 0, 0, 0);

    public TextLayout(IReadOnlyList<TextRun> runs, float width, float height, int lineCount)
    {
        Runs = runs;
        Width = width;
        Height = height;
        LineCount = lineCount;
    }

    public IReadOnlyList<TextRun> Runs { get; }

    /// <summary>Width of the widest line.</summary>
    public float Width { get; }

    /// <summary>Height of all lines.</summary>
    public float Height { get; }

    public int LineCount { get; }
}
