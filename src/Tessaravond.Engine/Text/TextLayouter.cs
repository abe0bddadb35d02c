/*
 * Turns a layout request into positioned text runs. Layout splits the text into styled spans and
 * passes them to LayoutAtScale, once at full size or repeatedly from Shrink until the result fits.
 * Each pass cuts the spans into measured atoms, groups those into lines, finds line heights, drops
 * lines if asked and places the rest as runs. Lines and heights are parallel lists, so a step that
 * removes from one must remove from the other. No state is kept between calls.
 */
using System.Numerics;
using System.Text;

namespace Tessaravond.Engine;

/// <summary>Lays text out in a box: rich-text styles, word wrapping, alignment and overflow.</summary>
public static class TextLayouter
{
    private const string Ellipsis = "…";

    public static TextLayout Layout(in TextLayoutRequest request, IFontMetrics metrics)
    {
        if (string.IsNullOrEmpty(request.Text)) return TextLayout.Empty;
        // Without rich text, one default-styled span covers the whole string, so tags stay literal
        // characters.
        var rich = request.RichText
            ? RichTextParser.Parse(request.Text, request.FontSize)
            : new RichText(request.Text, [new TextSpan(0, request.Text.Length, default)]);
        if (request.Overflow != TextOverflow.Shrink) return LayoutAtScale(request, rich, metrics, 1f);
        return Shrink(request, rich, metrics);
    }

    /// <summary>
    /// Lowers the size by one per try and lays everything out afresh, since line breaks can change
    /// with size. FontSize 20 with MinFontSize 17.5 tries 20, 19, 18 and 17.5; the last is returned
    /// even if it does not fit.
    /// </summary>
    private static TextLayout Shrink(in TextLayoutRequest request, RichText rich, IFontMetrics metrics)
    {
        var minimum = Math.Clamp(request.MinFontSize, 1f, request.FontSize);
        for (var size = request.FontSize; ; size = Math.Max(minimum, size - 1f))
        {
            // The ratio also scales sizes set by tags: at 10 of 20, a span of size 40 is measured
            // at 20.
            var layout = LayoutAtScale(request, rich, metrics, size / request.FontSize);
            var fits = layout.Height <= request.BoxHeight + 0.01f && (request.Wrap || layout.Width <= request.BoxWidth + 0.01f);
            if (fits || size <= minimum) return layout;
        }
    }

    private static TextLayout LayoutAtScale(in TextLayoutRequest request, RichText rich, IFontMetrics metrics, float scale)
    {
        var atoms = Atomize(request, rich, metrics, scale);
        if (request.Wrap) atoms = SplitLongWords(atoms, request.BoxWidth, metrics);
        // Infinite width leaves newlines in the text as the only line breaks.
        var lines = BreakLines(atoms, request.Wrap ? request.BoxWidth : float.PositiveInfinity);
        var heights = new List<float>(lines.Count);
        foreach (var line in lines) heights.Add(LineHeight(line, request, metrics, scale));
        if (request.Overflow is TextOverflow.Truncate or TextOverflow.Ellipsis) Cut(lines, heights, request, metrics);
        return Place(lines, heights, request);
    }

    /// <summary>
    /// Cuts each span into the longest stretches of one kind. A word whose style changes midway
    /// becomes adjacent word atoms, which BreakLines keeps together.
    /// </summary>
    private static List<TextAtom> Atomize(in TextLayoutRequest request, RichText rich, IFontMetrics metrics, float scale)
    {
        var atoms = new List<TextAtom>();
        foreach (var span in rich.Spans)
        {
            var style = span.Style;
            var size = (style.Size ?? request.FontSize) * scale;
            var bold = request.Bold || style.Bold;
            var text = rich.Plain.AsSpan(span.Start, span.Length);
            var start = 0;
            while (start < text.Length)
            {
                var kind = KindOf(text[start]);
                var end = start + 1;
                // Each newline stays an atom of its own, so two in a row leave an empty line.
                if (kind != TextAtomKind.LineBreak)
                    while (end < text.Length && KindOf(text[end]) == kind) end++;
                var piece = text[start..end];
                var width = kind == TextAtomKind.LineBreak ? 0 : metrics.MeasureWidth(piece, size, bold);
                // The label's bold is folded into the style, so later measuring and run grouping
                // see the effective value.
                atoms.Add(new TextAtom(piece.ToString(), style with { Bold = bold }, size, width, kind));
                start = end;
            }
        }
        return atoms;
    }

    // A word wider than the whole line is broken between characters rather than left to overflow.
    private static List<TextAtom> SplitLongWords(List<TextAtom> atoms, float maxWidth, IFontMetrics metrics)
    {
        if (float.IsInfinity(maxWidth) || maxWidth <= 0 || !atoms.Exists(a => a.Kind == TextAtomKind.Word && a.Width > maxWidth + 0.01f)) return atoms;
        var split = new List<TextAtom>(atoms.Count + 4);
        foreach (var atom in atoms)
        {
            if (atom.Kind != TextAtomKind.Word || atom.Width <= maxWidth + 0.01f)
            {
                split.Add(atom);
                continue;
            }
            var start = 0;
            while (start < atom.Text.Length)
            {
                // One character is taken even if it is too wide, so the loop advances.
                var end = start + 1;
                while (end < atom.Text.Length && metrics.MeasureWidth(atom.Text.AsSpan(start, end + 1 - start), atom.Size, atom.Style.Bold) <= maxWidth) end++;
                var piece = atom.Text[start..end];
                split.Add(atom with { Text = piece, Width = metrics.MeasureWidth(piece, atom.Size, atom.Style.Bold), Kind = TextAtomKind.Word });
                // The empty separator stops BreakLines from joining the pieces again. At width 10
                // with characters 4 wide, "abcde" becomes "ab", "cd" and "e", each on its own
                // line.
                if (end < atom.Text.Length) split.Add(atom with { Text = "", Width = 0, Kind = TextAtomKind.Space });
                start = end;
            }
        }
        return split;
    }

    private static TextAtomKind KindOf(char c) => c == '\n' ? TextAtomKind.LineBreak : c == ' ' || c == '\t' ? TextAtomKind.Space : TextAtomKind.Word;

    private static List<List<TextAtom>> BreakLines(List<TextAtom> atoms, float maxWidth)
    {
        var lines = new List<List<TextAtom>> { new() };
        var x = 0f;
        var i = 0;
        while (i < atoms.Count)
        {
            var atom = atoms[i];
            if (atom.Kind == TextAtomKind.LineBreak)
            {
                lines.Add(new());
                x = 0;
                i++;
                continue;
            }
            // Neighbouring atoms of one kind are summed, so a word in several styles moves to the
            // next line whole.
            var wordEnd = i;
            var wordWidth = 0f;
            while (wordEnd < atoms.Count && atoms[wordEnd].Kind == atom.Kind)
            {
                wordWidth += atoms[wordEnd].Width;
                wordEnd++;
            }
            var line = lines[^1];
            // A word at the start of a line stays there however wide, as a new line gives it no
            // more room. Spaces never wrap; they are trimmed once the next word moves down.
            if (atom.Kind == TextAtomKind.Word && x > 0 && x + wordWidth > maxWidth + 0.01f)
            {
                TrimTrailingSpaces(line);
                line = new();
                lines.Add(line);
                x = 0;
            }
            // Holds after a newline: spaces there are dropped, while those opening the first line
            // are kept.
            if (atom.Kind == TextAtomKind.Space && x == 0 && lines.Count > 1 && line.Count == 0)
            {
                i = wordEnd;
                continue;
            }
            for (var k = i; k < wordEnd; k++) line.Add(atoms[k]);
            x += wordWidth;
            i = wordEnd;
        }
        return lines;
    }

    private static void TrimTrailingSpaces(List<TextAtom> line)
    {
        while (line.Count > 0 && line[^1].Kind == TextAtomKind.Space) line.RemoveAt(line.Count - 1);
    }

    private static float LineHeight(List<TextAtom> line, in TextLayoutRequest request, IFontMetrics metrics, float scale)
    {
        // An empty line has no atoms to size it, so it takes the label's size.
        var size = line.Count == 0 ? request.FontSize * scale : line.Max(a => a.Size);
        return metrics.LineHeight(size) * request.LineSpacing;
    }

    /// <summary>
    /// Keeps leading lines while they fit, and the first regardless. With box height 50 and lines
    /// of 20, the sums 20 and 40 pass and 60 does not, so two remain.
    /// </summary>
    private static void Cut(List<List<TextAtom>> lines, List<float> heights, in TextLayoutRequest request, IFontMetrics metrics)
    {
        var kept = 0;
        var total = 0f;
        while (kept < lines.Count && (kept == 0 || total + heights[kept] <= request.BoxHeight + 0.01f))
        {
            total += heights[kept];
            kept++;
        }
        if (kept == lines.Count) return;
        lines.RemoveRange(kept, lines.Count - kept);
        heights.RemoveRange(kept, heights.Count - kept);
        if (request.Overflow == TextOverflow.Ellipsis) EndWithEllipsis(lines[^1], request, metrics);
    }

    private static void EndWithEllipsis(List<TextAtom> line, in TextLayoutRequest request, IFontMetrics metrics)
    {
        // Read before trimming, so the ellipsis keeps this atom's style and size even if the atom
        // is removed.
        var last = line.Count > 0 ? line[^1] : new TextAtom("", default, request.FontSize, 0, TextAtomKind.Word);
        var width = metrics.MeasureWidth(Ellipsis, last.Size, last.Style.Bold);
        // Whole atoms go, then the spaces before them. In a box 100 wide with an ellipsis of 10,
        // atoms of 40, 5 (space) and 50 leave only the first.
        while (line.Count > 0 && (line.Sum(a => a.Width) + width > request.BoxWidth || line[^1].Kind == TextAtomKind.Space))
            line.RemoveAt(line.Count - 1);
        line.Add(last with { Text = Ellipsis, Width = width, Kind = TextAtomKind.Word });
    }

    private static TextLayout Place(List<List<TextAtom>> lines, List<float> heights, in TextLayoutRequest request)
    {
        var runs = new List<TextRun>();
        var totalHeight = heights.Sum();
        // Text taller than the box gives a negative start: at fraction 0.5, 140 in a box of 100
        // starts at -20.
        var y = (request.BoxHeight - totalHeight) * request.Alignment.VerticalFraction();
        var widest = 0f;
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var width = line.Sum(a => a.Width);
            widest = Math.Max(widest, width);
            var x = (request.BoxWidth - width) * request.Alignment.HorizontalFraction();
            AddRuns(runs, line, x, y, heights[l], request);
            y += heights[l];
        }
        return new TextLayout(runs, widest, totalHeight, lines.Count);
    }

    // Consecutive atoms of one style become one run; runs of a line share its baseline area, smaller text sits lower.
    private static void AddRuns(List<TextRun> runs, List<TextAtom> line, float x, float y, float lineHeight, in TextLayoutRequest request)
    {
        var i = 0;
        while (i < line.Count)
        {
            var style = line[i].Style;
            var size = line[i].Size;
            var text = new StringBuilder();
            var width = 0f;
            while (i < line.Count && line[i].Style == style && line[i].Size == size)
            {
                text.Append(line[i].Text);
                width += line[i].Width;
                i++;
            }
            var maxSize = line.Max(a => a.Size);
            var offset = (maxSize - size) * 0.8f;
            // The line height already includes LineSpacing; dividing it out gives the font's own
            // height, and half the difference goes above the text. Height 20 at spacing 1.5 makes
            // a line of 30 with 5 above.
            runs.Add(new TextRun(text.ToString(), new Vector2(x, y + offset + (lineHeight - lineHeight / request.LineSpacing) / 2f), size, style.Color ?? request.Color, style.Color != null, style.Bold, width));
            x += width;
        }
    }
}
