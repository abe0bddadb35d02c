/*
 * Turns a client's game log into the facts the soak compares. Read goes through the lines once, in
 * order, remembering the current room and whether a drop is open, because winner and rejoin lines
 * make sense only in the light of earlier ones.
 */
using System.Globalization;

namespace Tessaravond.Bench.Soak;

/// <summary>What one client's game log says about a soak run: the deals it saw end and the drops it came back from.</summary>
internal sealed record SoakLog(string Client, IReadOnlyList<(DateTime At, string Room, string Winner)> Deals, int DropsSurvived, int DropsLost)
{
    private const string WinnerPrefix = "Winner: ";
    private const string RoomPrefix = "Room Name: ";
    private const string DisconnectedPrefix = "Disconnected: ";
    private const string BackInRoom = "Joined Room";
    private const string GaveUp = "Reconnection failed after maximum retries.";

    public static SoakLog Read(string client, string logFile)
    {
        var deals = new List<(DateTime, string, string)>();
        // A missing log gives no deals and no drops.
        var (survived, lost, dropped, room) = (0, 0, false, "");
        foreach (var line in File.Exists(logFile) ? File.ReadLines(logFile) : [])
        {
            if (!TryParse(line, out var at, out var message)) continue;
            if (message.StartsWith(RoomPrefix, StringComparison.Ordinal)) room = message[RoomPrefix.Length..].Trim();
            else if (message.StartsWith(WinnerPrefix, StringComparison.Ordinal)) deals.Add((at, room, WinnerName(message)));
            else if (message.StartsWith(DisconnectedPrefix, StringComparison.Ordinal)) dropped = true;
            else if (dropped && message == BackInRoom) (survived, dropped) = (survived + 1, false);
            else if (dropped && message == GaveUp) (lost, dropped) = (lost + 1, false);
        }
        return new SoakLog(client, deals, survived, lost);
    }

    private static string WinnerName(string message)
    {
        var separator = message.IndexOf("||", StringComparison.Ordinal);
        // With a separator the name is what follows it: "Winner: x||Ann" gives "Ann", and "Winner:
        // Ann" gives the same.
        return separator < 0 ? message[WinnerPrefix.Length..].Trim() : message[(separator + 2)..].Trim();
    }

    /// <summary>Lines are "yyyy-MM-dd HH:mm:ss.fff LEVEL message".</summary>
    private static bool TryParse(string line, out DateTime at, out string message)
    {
        message = "";
        at = default;
        // The timestamp takes 23 characters and a space follows, so a usable line has at least 25.
        // Others, such as the continuation of a longer message, are skipped.
        if (line.Length < 25 || !DateTime.TryParseExact(line[..23], "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture, DateTimeStyles.None, out at)) return false;
        var rest = line[24..].TrimStart();
        var space = rest.IndexOf(' ');
        message = space < 0 ? "" : rest[(space + 1)..].TrimStart();
        return true;
    }
}
