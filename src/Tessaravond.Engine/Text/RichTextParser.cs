/*
 * Splits marked-up text into plain characters and styled spans that index into them. Parse scans
 * left to right; at a '<' TryReadTag cuts out a candidate, and Apply either acts on it or
 * declines, which leaves it as text. Two stacks and a bold counter hold the open styles, and Close
 * ends the current span before they change.
 */
using System.Globalization;
using System.Text;

namespace Tessaravond.Engine;

/// <summary>
/// Reads the rich-text subset labels use: &lt;color=#RRGGBB|#RRGGBBAA|name&gt;, &lt;size=N|N%|+N|-N&gt;,
/// &lt;b&gt; and their closing tags, nested. Anything else that looks like a tag stays as literal text.
/// </summary>
public static class RichTextParser
{
    public static RichText Parse(string text, float baseSize)
    {
        var plain = new StringBuilder(text.Length);
        var spans = new List<TextSpan>();
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        var bold = 0;
        var spanStart = 0;
        var i = 0;
        while (i < text.Length)
        {
            // When a check fails only this character is copied and scanning resumes at the next,
            // so a valid tag directly after a stray '<' is still recognised.
            if (text[i] == '<' && TryReadTag(text, i, out var tag, out var end) && Apply(tag, colors, sizes, ref bold, baseSize, plain, spans, ref spanStart))
            {
                i = end + 1;
                continue;
            }
            plain.Append(text[i]);
            i++;
        }
        // Flushes the last stretch; styles still open here run to the end of the text.
        Close(plain, spans, ref spanStart, colors, sizes, bold);
        return new RichText(plain.ToString(), spans);
    }

    /// <summary>The text without any markup the parser understands.</summary>
    public static string Strip(string text) => Parse(text, 1f).Plain;

    private static bool TryReadTag(string text, int start, out string tag, out int end)
    {
        end = text.IndexOf('>', start + 1);
        tag = end > start ? text.Substring(start + 1, end - start - 1).Trim() : "";
        // Without a '>' the end is -1 and the test fails. An inner '<' also fails, since the real
        // tag may begin there.
        return end > start && tag.Length > 0 && tag.IndexOf('<') < 0;
    }

    private static bool Apply(string tag, Stack<Color> colors, Stack<float> sizes, ref int bold, float baseSize,
        StringBuilder plain, List<TextSpan> spans, ref int spanStart)
    {
        var lower = tag.ToLowerInvariant();
        if (lower is "/color" or "/size" or "/b" or "b")
        {
            // Has to run before the stacks change, because it records the style that applied to
            // the text so far.
            Close(plain, spans, ref spanStart, colors, sizes, bold);
            // A closing tag with nothing open changes no style, yet it is still consumed and not
            // shown.
            if (lower == "/color" && colors.Count > 0) colors.Pop();
            else if (lower == "/size" && sizes.Count > 0) sizes.Pop();
            else if (lower == "/b" && bold > 0) bold--;
            else if (lower == "b") bold++;
            return true;
        }
        if (lower.StartsWith("color=", StringComparison.Ordinal) && Color.TryParse(Unquote(tag[6..]), out var color))
        {
            Close(plain, spans, ref spanStart, colors, sizes, bold);
            colors.Push(color);
            return true;
        }
        if (lower.StartsWith("size=", StringComparison.Ordinal) && TryParseSize(Unquote(lower[5..]), sizes.Count > 0 ? sizes.Peek() : baseSize, out var size))
        {
            Close(plain, spans, ref spanStart, colors, sizes, bold);
            sizes.Push(size);
            return true;
        }
        return false;
    }

    private static bool TryParseSize(string value, float current, out float size)
    {
        size = current;
        var relative = value.StartsWith('+') || value.StartsWith('-');
        var percent = value.EndsWith('%');
        // The minus sign stays, so a decrease parses as a negative number and can simply be added.
        var number = value.TrimStart('+').TrimEnd('%');
        if (number.EndsWith("px", StringComparison.Ordinal)) number = number[..^2];
        if (!float.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed)) return false;
        // With a current size of 20, 150% gives 30, +4 gives 24, -4 gives 16 and 12 gives 12.
        // Percent is tested first, so +50% gives 10.
        size = percent ? current * parsed / 100f : relative ? current + parsed : parsed;
        // A size of zero or less is refused, which leaves the tag as literal text.
        return size > 0;
    }

    private static string Unquote(string value) => value.Trim().Trim('"', '\'');

    private static void Close(StringBuilder plain, List<TextSpan> spans, ref int spanStart, Stack<Color> colors, Stack<float> sizes, int bold)
    {
        // Neighbouring tags have no text between them, so no empty span is added.
        if (plain.Length > spanStart)
        {
            // A null colour or size records that no such tag is open; baseSize is not filled in.
            var style = new TextStyle(colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null, bold > 0);
            spans.Add(new TextSpan(spanStart, plain.Length - spanStart, style));
        }
        spanStart = plain.Length;
    }
}
