/*
 * Keeps rooms in a concurrent dictionary under their exact, case-sensitive names, so they can be
 * published while other threads look them up.
 */
using System.Collections.Concurrent;

using Tessaravond.Server.GameState;

namespace Tessaravond.Server.Tests.Support;

/// <summary>A room directory the test publishes rooms to by hand.</summary>
public sealed class InMemoryRoomDirectory : IRoomDirectory
{
    private readonly ConcurrentDictionary<string, RoomView> rooms = new(StringComparer.Ordinal);

    public RoomView? Find(string roomName) => rooms.GetValueOrDefault(roomName);

    /// <summary>
    /// The scan has no set order, so a user in two rooms may get either.
    /// </summary>
    public RoomView? RoomOfMember(string userId) => rooms.Values.FirstOrDefault(r => r.IsMember(userId));

    public void Publish(RoomView room) => rooms[room.Name] = room;

    public void Remove(string roomName) => rooms.TryRemove(roomName, out _);
}
