/*
 * Wraps LocalRoomRegistry, which decides on adds and answers lookups, and mirrors its rooms by
 * name so that All can list them.
 */
using System.Collections.Concurrent;
using Tessaravond.Rooms.Core;

namespace Tessaravond.Server.GameState;

/// <summary>The room core's registry in this process, which also lets the game-state server look through every room.</summary>
public sealed class ServerRoomRegistry : IRoomRegistry
{
    private readonly LocalRoomRegistry inner = new();
    private readonly ConcurrentDictionary<string, Room> all = new(StringComparer.Ordinal);

    public int Count => inner.Count;

    public IEnumerable<Room> All => all.Values;

    public bool TryAdd(Room room)
    {
        if (!inner.TryAdd(room)) return false;
        all[room.Name] = room;
        return true;
    }

    public Room? Find(string name) => inner.Find(name);

    public void Remove(Room room)
    {
        inner.Remove(room);
        // Removing by name and value together keeps a different room that has since taken the same
        // name.
        all.TryRemove(new KeyValuePair<string, Room>(room.Name, room));
    }

    public IEnumerable<Room> MatchCandidates(int maxPlayers) => inner.MatchCandidates(maxPlayers);
}
