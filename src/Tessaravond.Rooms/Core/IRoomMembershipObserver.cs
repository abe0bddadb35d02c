namespace Tessaravond.Rooms.Core;

/// <summary>
/// Told, under the room's lock, when a user becomes a member of a room and when they stop being one: they left
/// for good, their inactive place expired, or the room was removed.
/// </summary>
public interface IRoomMembershipObserver
{
    void Joined(Room room, string userId);

    void Left(Room room, string userId);
}
