using System.Globalization;
using System.Security.Cryptography;

namespace Rummy.Web;

/// <summary>The ids the client makes for money requests and for new rooms.</summary>
public static class RequestIds
{
    /// <summary>Local time as day, month, four-digit year, 12-hour hour, minute, second, then "_" and the player id.</summary>
    public static string TransactionId(DateTime localTime, string playerId) =>
        localTime.ToString("ddMMyyyyhhmmss", CultureInfo.InvariantCulture) + "_" + playerId;

    public const int RoomNameDigits = 20;

    /// <summary>
    /// A room's name admits whoever knows it, and a private room's name is the code friends type, so it is
    /// twenty digits from the system's strong random source (about 66 bits), never the clock or a seeded source.
    /// </summary>
    public static string RoomName() => RandomNumberGenerator.GetString("0123456789", RoomNameDigits);
}
