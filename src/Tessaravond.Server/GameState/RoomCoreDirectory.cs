using Tessaravond.Rooms.Core;

namespace Tessaravond.Server.GameState;

/// <summary>The rooms as the room core in this process holds them; a user's room is the newest one they belong to.</summary>
public sealed class RoomCoreDirectory(ServerRoomRegistry registry) : IRoomDirectory
{
    public RoomView? Find(string roomName) => registry.Find(roomName) is { } room ? View(room) : null;

    public RoomView? RoomOfMember(string userId) => registry.NewestRoomOf(userId) is { } room ? View(room) : null;

    private RoomView View(Room room) =>
        new(room.Name, room.CapacityOf(), room.HostOf(), room.HasMember, room.Listing.LobbyProperties) { InstanceId = registry.InstanceOf(room) };
}
