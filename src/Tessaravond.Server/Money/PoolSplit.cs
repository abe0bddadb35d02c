namespace Tessaravond.Server.Money;

/// <summary>
/// The shares of a pool prize split among the seats still below the limit, as the table offers them: a seat in the
/// lower half below the limit scores one band more than one in the upper half; each band above the lowest score is
/// worth one entry fee, and what the prize has left is shared equally, rounded down to paise.
/// </summary>
public static class PoolSplit
{
    public static long ShareOf(string seat, IReadOnlyDictionary<string, int> scores, int poolLimit, long feeUnits, long prizeUnits)
    {
        if (!scores.ContainsKey(seat)) return 0;
        var bands = scores.ToDictionary(s => s.Key, s => s.Value <= poolLimit / 2 ? 1 : 0, StringComparer.Ordinal);
        var lowest = bands.Values.Min();
        var left = prizeUnits;
        var banded = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var (other, band) in bands.Where(b => b.Value > lowest).OrderByDescending(b => b.Value).ThenBy(b => b.Key, StringComparer.Ordinal))
        {
            banded[other] = Math.Min(feeUnits * (band - lowest), left);
            left -= banded[other];
        }
        var equalPart = bands.Values.All(b => b > lowest) ? 0 : left / bands.Count / MoneyUnits.PerPaisa * MoneyUnits.PerPaisa;
        return banded.GetValueOrDefault(seat) + equalPart;
    }
}
