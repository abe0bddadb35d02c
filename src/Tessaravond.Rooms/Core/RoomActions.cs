using Tessaravond.Rooms.Protocol;

namespace Tessaravond.Rooms.Core;

/// <summary>
/// What a member may do to one room and what it does, each under the room's lock. The in-process core and a
/// room hosted on a cluster node both act through these, so the rules live in one place.
/// </summary>
public static class RoomActions
{
    /// <summary>The creator enters its new room whatever the room's options say about joining.</summary>
    public static IRoomOccupant? Found(Room room, IRoomOccupant creator)
    {
        lock (room.Gate) return room.Admit(creator);
    }

    /// <summary>Enters by name; a rejoin is only for a user who already holds a place.</summary>
    public static int Enter(Room room, IRoomOccupant who, bool rejoin, out IRoomOccupant? replaced)
    {
        replaced = null;
        lock (room.Gate)
        {
            var refusal = rejoin && room.MemberFor(who.UserId) == null && !room.IsRemoved
                ? RoomErrorCode.NotAMember
                : room.CheckJoin(who);
            if (refusal != RoomErrorCode.Ok) return refusal;
            replaced = room.Admit(who);
            return RoomErrorCode.Ok;
        }
    }

    /// <summary>Enters a room a random join picked; the listing may be stale, so only the room's own state under its lock decides.</summary>
    public static bool EnterIfMatches(Room room, IRoomOccupant who, IReadOnlyDictionary<string, object?> expected, int maxPlayers,
        out IRoomOccupant? replaced)
    {
        replaced = null;
        lock (room.Gate)
        {
            if (!room.Listing.Matches(expected, maxPlayers) || room.CheckJoin(who) != RoomErrorCode.Ok) return false;
            replaced = room.Admit(who);
            return true;
        }
    }

    public static void Leave(Room room, IRoomOccupant who, bool becomeInactive, Action<Room> onRemoved)
    {
        lock (room.Gate) room.Release(who, becomeInactive, onRemoved);
    }

    public static int SetProperties(Room room, IRoomOccupant who, Dictionary<string, object?> changes, byte[] encodedChanges) =>
        AsMember(room, who, member =>
        {
            var verdict = RoomPropertyPolicy.CheckPropertyChange(member.UserId, room.HostUserId, changes.Keys);
            if (verdict == RoomErrorCode.Ok) room.SetProperties(changes, encodedChanges);
            return verdict;
        });

    /// <summary>A member's own properties; the occupant's copy is merged by its caller, inside a room or not.</summary>
    public static void SetPlayerProperties(Room room, IRoomOccupant who, Dictionary<string, object?> changes, byte[] encodedChanges)
    {
        lock (room.Gate)
        {
            var member = room.MemberOf(who);
            if (member != null) room.SetPlayerProperties(member, changes, encodedChanges);
        }
    }

    /// <param name="number">The sender's own number for the event; one the room already took from this session is answered but not sent again.</param>
    /// <param name="fanOut">The clock of the event's fan-out, where its sender's server times it.</param>
    public static int Raise(Room room, IRoomOccupant who, long number, int code, byte[] payload, ReceiverGroup group, EventFanOut? fanOut = null) =>
        AsMember(room, who, member =>
        {
            room.Raise(member, number, code, payload, group, fanOut);
            return RoomErrorCode.Ok;
        });

    public static int SetFlags(Room room, IRoomOccupant who, bool? open, bool? visible) =>
        AsMember(room, who, member =>
        {
            var verdict = RoomPropertyPolicy.CheckFlagChange(member.UserId, room.HostUserId);
            if (verdict == RoomErrorCode.Ok) room.SetFlags(open, visible);
            return verdict;
        });

    /// <summary>The host's load reaches every member; another member's is already covered by the host's.</summary>
    public static int LoadScreen(Room room, IRoomOccupant who, string screen) =>
        AsMember(room, who, member =>
        {
            if (member.UserId == room.HostUserId) room.LoadScreen(screen);
            return RoomErrorCode.Ok;
        });

    private static int AsMember(Room room, IRoomOccupant who, Func<RoomMember, int> act)
    {
        lock (room.Gate)
        {
            var member = room.MemberOf(who);
            if (member == null || room.IsRemoved) return RoomErrorCode.NotInRoom;
            return act(member);
        }
    }
}
