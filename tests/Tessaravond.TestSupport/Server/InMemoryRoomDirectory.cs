using System.Collections.Concurrent;
using Tessaravond.Server.GameState;

namespace Tessaravond.TestSupport;

/// <summary>A room directory the test publishes rooms to by hand; a user's room is the newest one they belong to.</summary>
public sealed class InMemoryRoomDirectory : IRoomDirectory
{
    private readonly ConcurrentDictionary<string, (RoomView Room, long Order)> rooms = new(StringComparer.Ordinal);
    private long published;

    public RoomView? Find(string roomName) => rooms.TryGetValue(roomName, out var entry) ? entry.Room : null;

    public RoomView? RoomOfMember(string userId) =>
        rooms.Values.Where(r => r.Room.IsMember(userId)).OrderByDescending(r => r.Order).Select(r => r.Room).FirstOrDefault();

    public void Publish(RoomView room) => rooms[room.Name] = (room, Interlocked.Increment(ref published));

    /// <summary>The room service lets a room go once its last person has left it.</summary>
    public void Remove(string roomName) => rooms.TryRemove(roomName, out _);
}
