namespace Tessaravond.Server.GameState;

/// <summary>The rooms as the room service in this process knows them: members, host and properties.</summary>
public interface IRoomDirectory
{
    RoomView? Find(string roomName);

    /// <summary>The room the user is currently a member of, active or inactive.</summary>
    RoomView? RoomOfMember(string userId);
}
