using System.Globalization;

namespace Rummy.Wallet;

/// <summary>
/// Amounts typed into the wallet's forms: plain decimal rupees with at most two decimals, above nothing and at most what
/// the server accepts. Anything else (words, signs, exponents, fractions of a paisa, a huge number) is no amount.
/// </summary>
public static class WalletAmount
{
    public const decimal Largest = 100_000_000m;

    public static bool TryParse(string text, out decimal amount)
    {
        amount = 0;
        var trimmed = text.Trim();
        if (trimmed.Length is 0 or > 16) return false;
        if (!decimal.TryParse(trimmed, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var parsed)) return false;
        if (parsed <= 0 || parsed > Largest || decimal.Round(parsed, 2) != parsed) return false;
        amount = parsed;
        return true;
    }

    /// <summary>Any decimal number, as the split follows what is typed; null when the text is none.</summary>
    public static decimal? Typed(string text)
    {
        var trimmed = text.Trim();
        if (trimmed.Length == 0) return 0;
        return trimmed.Length <= 16 && decimal.TryParse(trimmed, NumberStyles.AllowDecimalPoint | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : null;
    }
}
