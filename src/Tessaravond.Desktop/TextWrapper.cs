/*
 * Splits text into paragraphs at line feeds, then fills lines word by word, measuring each
 * candidate with the caller's width function. All methods append finished lines to one shared
 * list, in reading order.
 */
namespace Tessaravond.Desktop;

/// <summary>Breaks text into lines no wider than a limit, at spaces where possible and inside a word when it must.</summary>
public static class TextWrapper
{
    public static List<string> Wrap(string text, float maxWidth, Func<string, float> width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
            WrapParagraph(paragraph, maxWidth, width, lines);
        return lines;
    }

    private static void WrapParagraph(string paragraph, float maxWidth, Func<string, float> width, List<string> lines)
    {
        var line = "";
        foreach (var word in paragraph.Split(' '))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            // An empty line takes a word without a leading space; only a word too wide by itself
            // goes on to be broken.
            if (width(candidate) <= maxWidth || line.Length == 0 && width(word) <= maxWidth)
            {
                line = candidate;
                continue;
            }
            if (line.Length > 0) lines.Add(line);
            line = BreakLongWord(word, maxWidth, width, lines);
        }
        // Added even when empty, so blank paragraphs keep their line and the result has at least
        // one entry.
        lines.Add(line);
    }

    private static string BreakLongWord(string word, float maxWidth, Func<string, float> width, List<string> lines)
    {
        var rest = word;
        while (rest.Length > 1 && width(rest) > maxWidth)
        {
            // Takes at least one character per pass, so the loop ends even when a single character
            // exceeds the limit.
            var cut = rest.Length - 1;
            while (cut > 1 && width(rest[..cut]) > maxWidth) cut--;
            lines.Add(rest[..cut]);
            rest = rest[cut..];
        }
        return rest;
    }
}
