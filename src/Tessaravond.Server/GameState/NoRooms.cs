namespace Tessaravond.Server.GameState;

/// <summary>The room directory of a process without a room service, such as an operator command.</summary>
public sealed class NoRooms : IRoomDirectory
{
    public RoomView? Find(string roomName) => null;

    public RoomView? RoomOfMember(string userId) => null;
}
