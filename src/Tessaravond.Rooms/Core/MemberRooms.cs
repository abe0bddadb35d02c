namespace Tessaravond.Rooms.Core;

/// <summary>
/// The rooms each user is a member of, active or inactive, kept up by the rooms themselves as members come and
/// go, so a user's room is found without looking through every room.
/// </summary>
public sealed class MemberRooms : IRoomMembershipObserver
{
    private readonly Dictionary<string, List<Room>> roomsOf = new(StringComparer.Ordinal);

    /// <summary>The newest room the user is a member of.</summary>
    public Room? NewestOf(string userId)
    {
        lock (roomsOf) return roomsOf.TryGetValue(userId, out var rooms) ? rooms.MaxBy(r => r.CreationOrder) : null;
    }

    public void Joined(Room room, string userId)
    {
        lock (roomsOf)
        {
            if (!roomsOf.TryGetValue(userId, out var rooms)) roomsOf[userId] = rooms = [];
            if (!rooms.Contains(room)) rooms.Add(room);
        }
    }

    public void Left(Room room, string userId)
    {
        lock (roomsOf)
        {
            if (!roomsOf.TryGetValue(userId, out var rooms) || !rooms.Remove(room) || rooms.Count > 0) return;
            roomsOf.Remove(userId);
        }
    }
}
