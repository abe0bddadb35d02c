/*
 * Keeps rooms in a concurrent dictionary keyed by case-sensitive name.
 */
using Tessaravond.Rooms;
using System.Collections.Concurrent;

namespace Tessaravond.Rooms.Core;

/// <summary>Every room in this process.</summary>
public sealed class LocalRoomRegistry : IRoomRegistry
{
    private readonly ConcurrentDictionary<string, Room> rooms = new(StringComparer.Ordinal);

    public int Count => rooms.Count;

    public bool TryAdd(Room room) => rooms.TryAdd(room.Name, room);

    public Room? Find(string name) => rooms.TryGetValue(name, out var room) ? room : null;

    /// <summary>
    /// Removes the entry only while the name still maps to this very room, so a late call can't
    /// drop a newer room of the same name.
    /// </summary>
    public void Remove(Room room) => rooms.TryRemove(new KeyValuePair<string, Room>(room.Name, room));

    public IEnumerable<Room> MatchCandidates(int maxPlayers) =>
        rooms.Values.Where(r => r.Listing.Matches(maxPlayers)).OrderBy(r => r.CreationOrder);
}
