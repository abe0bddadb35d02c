/*
 * Turns the tables the server encodes back into room and player objects. ReadRoom and ReadPlayer
 * decode the bytes, and both rely on ReadPlayerTable for players. The keys are those written by
 * Room.Snapshot and RoomMember.ToTable, so a key must be renamed on both sides together.
 */
using Tessaravond.Rooms;
using Tessaravond.Rooms.Protocol;

namespace Tessaravond.Rooms.Client;

/// <summary>Reads the room and player tables the server sends; a table of the wrong shape reads as nothing.</summary>
internal static class RoomSnapshotReader
{
    public static RoomInfo? ReadRoom(byte[] data)
    {
        // A missing key gives null and fails its type pattern, so one absent or mistyped required
        // entry makes the whole result null.
        if (!PayloadCodec.TryDecodeTable(data, out var table)
            || table.GetValueOrDefault("name") is not string name
            || table.GetValueOrDefault("max") is not int max
            || table.GetValueOrDefault("flags") is not int flags
            || table.GetValueOrDefault("props") is not Dictionary<string, object?> props
            || table.GetValueOrDefault("players") is not object?[] players)
        {
            return null;
        }
        // Bit 0 is open and bit 1 is visible: flags of 2 read as closed but visible.
        var room = new RoomInfo(name, max)
        {
            IsOpen = (flags & 1) != 0,
            IsVisible = (flags & 2) != 0,
            HostUserId = table.GetValueOrDefault("host") as string ?? "",
            Screen = table.GetValueOrDefault("screen") as string ?? "",
            ScreenLoadId = table.GetValueOrDefault("screenLoad") as int? ?? 0,
        };
        foreach (var (key, value) in props) room.properties[key] = value;
        foreach (var entry in players)
        {
            // An unreadable player is skipped, and the rest of the room is still returned.
            if (entry is Dictionary<string, object?> playerTable && ReadPlayerTable(playerTable) is { } player) room.players.Add(player);
        }
        return room;
    }

    public static RoomPlayer? ReadPlayer(byte[] data) =>
        PayloadCodec.TryDecodeTable(data, out var table) ? ReadPlayerTable(table) : null;

    private static RoomPlayer? ReadPlayerTable(Dictionary<string, object?> table)
    {
        if (table.GetValueOrDefault("id") is not string id || table.GetValueOrDefault("nick") is not string nick) return null;
        var inactive = table.GetValueOrDefault("inactive") is true;
        var props = table.GetValueOrDefault("props") as Dictionary<string, object?> ?? [];
        return new RoomPlayer(id, nick, inactive, props);
    }
}
