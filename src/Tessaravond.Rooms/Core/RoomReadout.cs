namespace Tessaravond.Rooms.Core;

/// <summary>Read-only questions that services beside the core ask about a room: who is in it and who hosts it.</summary>
public static class RoomReadout
{
    public static bool HasMember(this Room room, string userId)
    {
        lock (room.Gate) return !room.IsRemoved && room.MemberFor(userId) != null;
    }

    public static string HostOf(this Room room)
    {
        lock (room.Gate) return room.HostUserId;
    }

    public static int CapacityOf(this Room room) => room.MaxPlayers;
}
