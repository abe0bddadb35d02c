using Tessaravond.Rooms.Protocol;

namespace Tessaravond.Rooms.Core;

/// <summary>
/// Who holds a member's place in a room: a session in this process, or a session on another node whose
/// messages the room numbers and forwards. The room reaches its members only through this.
/// </summary>
public interface IRoomOccupant
{
    string UserId { get; }

    string NickName { get; }

    Dictionary<string, object?> PlayerProperties { get; }

    /// <summary>Numbers the message in the occupant's own sequence and sends it.</summary>
    void Send(RoomMessage message);

    /// <summary>The room the occupant has entered, or null once it is out.</summary>
    void Entered(Room? room);

    /// <summary>Another session of the same user took the place: the farewell is the last thing this one hears.</summary>
    void Replaced(RoomMessage farewell);
}
