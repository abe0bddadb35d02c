using System.Globalization;

namespace Tessaravond.Server.Limits;

/// <summary>
/// Days and months as the players count them, in India Standard Time, and how times are written to them. Their
/// starts are given in UTC, the only offset PostgreSQL stores.
/// </summary>
public static class LimitPeriods
{
    public static readonly TimeSpan Offset = TimeSpan.FromHours(5.5);

    public static DateTimeOffset DayStart(DateTimeOffset now)
    {
        var local = now.ToOffset(Offset);
        return new DateTimeOffset(local.Year, local.Month, local.Day, 0, 0, 0, Offset).ToUniversalTime();
    }

    public static DateTimeOffset MonthStart(DateTimeOffset now)
    {
        var local = now.ToOffset(Offset);
        return new DateTimeOffset(local.Year, local.Month, 1, 0, 0, 0, Offset).ToUniversalTime();
    }

    public static string Written(DateTimeOffset time) =>
        time.ToOffset(Offset).ToString("dd MMM yyyy hh:mm tt", CultureInfo.InvariantCulture) + " IST";
}
