using System.Globalization;

namespace Rummy.Web;

/// <summary>The ids the client makes for money requests and for new rooms.</summary>
public static class RequestIds
{
    /// <summary>Local time as day, month, four-digit year, 12-hour hour, minute, second, then "_" and the player id.</summary>
    public static string TransactionId(DateTime localTime, string playerId) =>
        localTime.ToString("ddMMyyyyhhmmss", CultureInfo.InvariantCulture) + "_" + playerId;

    /// <summary>UTC time as yyMMddHHmmssfff followed directly by the player id.</summary>
    public static string TimeBasedRoomId(DateTime utcTime, string playerId) =>
        utcTime.ToString("yyMMddHHmmssfff", CultureInfo.InvariantCulture) + playerId;
}
