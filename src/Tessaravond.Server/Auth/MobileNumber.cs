using PhoneNumbers;

namespace Tessaravond.Server.Auth;

/// <summary>
/// A mobile number in its one canonical form (E.164, India's +91 when the player gives no country code), which
/// every account, code and limit is keyed by, beside the text the player typed, which the development outbox echoes.
/// </summary>
public sealed record MobileNumber(string Canonical, string Typed)
{
    public const string DefaultRegion = "IN";

    private static readonly PhoneNumberUtil Numbers = PhoneNumberUtil.GetInstance();

    /// <summary>
    /// Digits with an optional leading plus, 6 to 15 of them, that name a number that can exist; null otherwise.
    /// Refusing numbers that cannot exist is what makes "+N", "00N" or "+0N" no second way to write N.
    /// </summary>
    public static MobileNumber? TryParse(string? typed)
    {
        var text = typed?.Trim() ?? "";
        var digits = text.StartsWith('+') ? text[1..] : text;
        if (digits.Length is < 6 or > 15 || !digits.All(char.IsAsciiDigit)) return null;
        var canonical = Canonicalise(text);
        return canonical == null ? null : new MobileNumber(canonical, text);
    }

    /// <summary>The E.164 form of a number written any way the parser reads, or null when it names no real number.</summary>
    public static string? Canonicalise(string text)
    {
        try
        {
            var number = Numbers.Parse(text, DefaultRegion);
            return Numbers.IsValidNumber(number) ? Numbers.Format(number, PhoneNumberFormat.E164) : null;
        }
        catch (NumberParseException)
        {
            return null;
        }
    }
}
