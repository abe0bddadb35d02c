using System.Globalization;

namespace Tessaravond.Server.Money;

/// <summary>Amounts are decimals in code and whole ten-thousandths of a rupee in storage, exact in both providers.</summary>
public static class MoneyUnits
{
    private const decimal PerRupee = 10000m;

    public const decimal Largest = 100_000_000m;

    public const long PerPaisa = 100;

    public static long ToUnits(decimal amount) => (long)decimal.Round(amount * PerRupee, 0, MidpointRounding.ToEven);

    public static decimal FromUnits(long units) => units / PerRupee;

    /// <summary>A positive amount below the ceiling written as plain decimal text; anything else is refused.</summary>
    public static bool TryParsePositive(string? text, out decimal amount)
    {
        amount = 0;
        if (string.IsNullOrWhiteSpace(text) || text.Length > 32) return false;
        if (!decimal.TryParse(text.Trim(), NumberStyles.AllowDecimalPoint | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var parsed)) return false;
        parsed = decimal.Round(parsed, 4, MidpointRounding.ToEven);
        if (parsed <= 0 || parsed > Largest) return false;
        amount = parsed;
        return true;
    }

    public static string Text(long units) => FromUnits(units).ToString("0.####", CultureInfo.InvariantCulture);
}
