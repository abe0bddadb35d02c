namespace Tessaravond.Rooms.Core;

/// <summary>
/// Who may change what in a room. The table's stakes are fixed when the room is made; everything else,
/// and whether the room is open or listed, belongs to the host, except a member's own disconnection mark.
/// </summary>
public static class RoomPropertyPolicy
{
    /// <summary>
    /// The keys that carry money or the shape of the game, and the bots' level the service writes, so no one can
    /// weaken a paid table's bots; the seat count is fixed by the room's options.
    /// </summary>
    public static readonly IReadOnlySet<string> FixedKeys = new HashSet<string>(StringComparer.Ordinal)
    {
        "game", "style", "joiningFee", "gameType", "gameMode", "subGameMode", RoomServerCore.BotLevelProperty,
    };

    public static int CheckPropertyChange(string userId, string hostUserId, IEnumerable<string> keys)
    {
        var isHost = userId == hostUserId;
        foreach (var key in keys)
        {
            if (FixedKeys.Contains(key)) return RoomErrorCode.PropertyFixed;
            if (!isHost && key != DisconnectedTimeKey(userId)) return RoomErrorCode.HostOnly;
        }
        return RoomErrorCode.Ok;
    }

    public static int CheckFlagChange(string userId, string hostUserId) =>
        userId == hostUserId ? RoomErrorCode.Ok : RoomErrorCode.HostOnly;

    /// <summary>A returning player clears its own mark, which the others set when it left.</summary>
    public static string DisconnectedTimeKey(string userId) => "Player" + userId + "DisconnectedTime";
}
