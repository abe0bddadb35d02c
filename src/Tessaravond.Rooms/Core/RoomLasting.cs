using Tessaravond.Rooms.Protocol;

namespace Tessaravond.Rooms.Core;

/// <summary>
/// The part of a room that outlives the process holding it: its options, flags, properties, host and members.
/// A room brought back from it has every member inactive until that member's client comes back.
/// </summary>
public sealed partial class Room
{
    /// <summary>The lasting part as a payload table; it changes only when a member comes or goes or a property or flag changes.</summary>
    public Dictionary<string, object?> LastingTable()
    {
        lock (Gate)
        {
            return new Dictionary<string, object?>
            {
                ["name"] = Name,
                ["options"] = RoomOptionsTable.ToTable(Options),
                ["flags"] = FlagBits(),
                ["host"] = HostUserId,
                ["props"] = new Dictionary<string, object?>(properties),
                ["members"] = members.Select(m => (object?)new Dictionary<string, object?>
                {
                    ["id"] = m.UserId,
                    ["nick"] = m.NickName,
                    ["props"] = new Dictionary<string, object?>(m.Properties),
                }).ToArray(),
            };
        }
    }

    /// <summary>
    /// Brings a room back from its lasting part. Nobody is active in it yet, so it waits <paramref name="grace"/>
    /// for its members to come back before the usual rule for an empty room applies.
    /// </summary>
    public static Room? FromLastingTable(Dictionary<string, object?> table, TimeProvider time, TimeSpan grace, Action<Room> onRemoved)
    {
        if (!(table.TryGetValue("name", out var name) && name is string roomName)
            || !(table.TryGetValue("options", out var options) && options is Dictionary<string, object?> optionsTable
                && RoomOptionsTable.TryFromTable(optionsTable, out var roomOptions))
            || !(table.TryGetValue("props", out var props) && props is Dictionary<string, object?> roomProperties)
            || !(table.TryGetValue("members", out var list) && list is object?[] memberTables))
        {
            return null;
        }
        var room = new Room(roomName, roomOptions, time);
        lock (room.Gate)
        {
            room.properties.Clear();
            PropertyTable.Merge(room.properties, roomProperties);
            var flags = table.TryGetValue("flags", out var bits) && bits is int value ? value : 3;
            room.IsOpen = (flags & 1) != 0;
            room.IsVisible = (flags & 2) != 0;
            room.HostUserId = table.TryGetValue("host", out var host) && host is string hostId ? hostId : "";
            foreach (var entry in memberTables.OfType<Dictionary<string, object?>>())
            {
                if (entry.GetValueOrDefault("id") is not string userId) continue;
                var member = new RoomMember(userId, entry.GetValueOrDefault("nick") as string ?? "",
                    entry.GetValueOrDefault("props") as Dictionary<string, object?> ?? [], session: null);
                room.members.Add(member);
                if (roomOptions.PlayerTtlMs > 0) room.StartTimeToLive(member);
            }
            room.emptyTimer = time.CreateTimer(_ => room.ExpireEmpty(onRemoved), null, grace, Timeout.InfiniteTimeSpan);
            room.Publish();
        }
        return room;
    }
}
