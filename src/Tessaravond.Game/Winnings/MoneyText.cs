using System.Globalization;

namespace Rummy.Winnings;

/// <summary>Amounts travel and show as plain decimal text ("100", "12.5"), whatever the culture.</summary>
public static class MoneyText
{
    public static string Format(decimal amount) => amount.ToString("0.############", CultureInfo.InvariantCulture);

    /// <summary>An amount as players read it: the rupee sign and two decimals, the sign of a loss in front ("-₹3.00").</summary>
    public static string Rupees(decimal amount) =>
        (amount < 0 ? "-" : "") + "₹" + Math.Abs(amount).ToString("F2", CultureInfo.InvariantCulture);

    public static decimal Parse(string? text) =>
        decimal.TryParse(text, NumberStyles.Number, CultureInfo.InvariantCulture, out var value) ? value : 0m;
}
