/*
 * Judges one character against the text it would join; InputField.Insert calls it again for each
 * character, with those already accepted in place.
 */
namespace Tessaravond.Engine;

/// <summary>Decides whether a typed or pasted character may enter a field at a position.</summary>
internal static class InputCharacterFilter
{
    public static bool Accepts(ContentType type, string text, int position, char c, bool multiLine)
    {
        // Must come before the control test, which would reject a newline too.
        if (c == '\n') return multiLine && type == ContentType.Standard;
        if (char.IsControl(c)) return false;
        return type switch
        {
            ContentType.IntegerNumber => char.IsAsciiDigit(c) || IsLeadingMinus(text, position, c),
            ContentType.DecimalNumber => char.IsAsciiDigit(c) || IsLeadingMinus(text, position, c) || (c == '.' && !text.Contains('.')),
            ContentType.Phone => char.IsAsciiDigit(c),
            ContentType.Email => !char.IsWhiteSpace(c),
            _ => true,
        };
    }

    /// <summary>
    /// With text "5" a minus at position 0 passes; with "-5" it does not.
    /// </summary>
    private static bool IsLeadingMinus(string text, int position, char c) => c == '-' && position == 0 && !text.StartsWith('-');
}
