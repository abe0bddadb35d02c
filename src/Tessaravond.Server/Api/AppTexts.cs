/*
 * Overlays the rows of the settings table on a fixed table of defaults. The defaults double as the
 * list of keys that ReadAsync returns: a stored key missing from them is dropped, and a key
 * without a row keeps its default. The commission is stored as text like the rest, and is parsed
 * and range-checked only when it is asked for.
 */
using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Data;

namespace Tessaravond.Server.Api;

/// <summary>The operator-edited texts and values of "settings", with their defaults.</summary>
public static class AppTexts
{
    public const string AdminCommission = "admin_commission";

    public static readonly IReadOnlyDictionary<string, string> Defaults = new Dictionary<string, string>
    {
        ["about"] = "Tessaravond Rummy: 13-card rummy with points, pool and deals tables.",
        ["contact_us"] = "",
        ["terms_conditions"] = "",
        ["privacy_policy"] = "",
        ["refund_policy"] = "",
        ["upi_name"] = "",
        ["upi_id"] = "",
        ["qrcode"] = "",
        ["account_details"] = "",
        [AdminCommission] = "10",
    };

    public static async Task<Dictionary<string, string>> ReadAsync(AppDbContext db)
    {
        var stored = await db.AppSettings.ToDictionaryAsync(s => s.Key, s => s.Value);
        return Defaults.ToDictionary(d => d.Key, d => stored.TryGetValue(d.Key, out var value) ? value : d.Value);
    }

    public static async Task<decimal> CommissionPercentAsync(AppDbContext db)
    {
        // Without a row the default "10" is parsed. Text that is no number, or lies outside 0 to
        // just under 100, gives 0 and not the default: "99.5" gives 99.5, "100" gives 0.
        var text = (await db.AppSettings.FirstOrDefaultAsync(s => s.Key == AdminCommission))?.Value ?? Defaults[AdminCommission];
        return decimal.TryParse(text, System.Globalization.NumberStyles.Number, System.Globalization.CultureInfo.InvariantCulture, out var value) && value is >= 0 and < 100 ? value : 0;
    }
}
