/*
 * Turns RoomOptions into a table the payload codec accepts, and back. The two methods are tied
 * together only by the key strings, so a key renamed in one must be renamed in the other.
 */
namespace Tessaravond.Rooms.Protocol;

/// <summary>Room options as a payload table, so they cross the wire with the property values' exact types.</summary>
public static class RoomOptionsTable
{
    /// <summary>
    /// The lobby keys are widened to object? because the writer takes only arrays whose runtime
    /// type is exactly object[], and would refuse a string[].
    /// </summary>
    public static Dictionary<string, object?> ToTable(RoomOptions options) => new()
    {
        ["max"] = options.MaxPlayers,
        ["visible"] = options.IsVisible,
        ["open"] = options.IsOpen,
        ["publishUserId"] = options.PublishUserId,
        ["props"] = new Dictionary<string, object?>(options.CustomRoomProperties),
        ["lobby"] = options.CustomRoomPropertiesForLobby.Select(k => (object?)k).ToArray(),
        ["playerTtl"] = options.PlayerTtlMs,
        ["emptyTtl"] = options.EmptyRoomTtlMs,
        ["cleanup"] = options.CleanupCacheOnLeave,
    };

    /// <summary>
    /// Requires "max", "props" and "lobby" with the right types; other entries fall back to
    /// defaults. On false, options is a fresh default instance and not null.
    /// </summary>
    public static bool TryFromTable(Dictionary<string, object?> table, out RoomOptions options)
    {
        options = new RoomOptions();
        if (!(table.TryGetValue("max", out var max) && max is int maxPlayers)
            || !(table.TryGetValue("props", out var props) && props is Dictionary<string, object?> properties)
            || !(table.TryGetValue("lobby", out var lobby) && lobby is object?[] lobbyKeys && lobbyKeys.All(k => k is string)))
        {
            return false;
        }
        options = new RoomOptions
        {
            MaxPlayers = maxPlayers,
            IsVisible = Flag(table, "visible", true),
            IsOpen = Flag(table, "open", true),
            PublishUserId = Flag(table, "publishUserId", true),
            CustomRoomProperties = properties,
            CustomRoomPropertiesForLobby = lobbyKeys.Cast<string>().ToArray(),
            PlayerTtlMs = Number(table, "playerTtl"),
            EmptyRoomTtlMs = Number(table, "emptyTtl"),
            CleanupCacheOnLeave = Flag(table, "cleanup", true),
        };
        return true;
    }

    /// <summary>
    /// An entry of the wrong type counts as missing: an int 0 under "open" yields the fallback,
    /// true.
    /// </summary>
    private static bool Flag(Dictionary<string, object?> table, string key, bool fallback) =>
        table.TryGetValue(key, out var value) && value is bool flag ? flag : fallback;

    private static int Number(Dictionary<string, object?> table, string key) =>
        table.TryGetValue(key, out var value) && value is int number ? number : 0;
}
