using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using Tessaravond.Rooms.Core;

namespace Tessaravond.Server.GameState;

/// <summary>
/// The room core's registry in this process, which also lets the game-state server look through every room, and
/// gives each room a server-made instance id: a room created again under an old name is another instance.
/// </summary>
public sealed class ServerRoomRegistry : IRoomRegistry
{
    private readonly LocalRoomRegistry inner = new();
    private readonly ConcurrentDictionary<string, Room> all = new(StringComparer.Ordinal);
    private readonly ConditionalWeakTable<Room, string> instances = new();

    public int Count => inner.Count;

    public IEnumerable<Room> All => all.Values;

    public string InstanceOf(Room room) => instances.GetValue(room, _ => Convert.ToHexString(RandomNumberGenerator.GetBytes(16)));

    public bool TryAdd(Room room)
    {
        if (!inner.TryAdd(room)) return false;
        InstanceOf(room);
        all[room.Name] = room;
        return true;
    }

    public Room? Find(string name) => inner.Find(name);

    public void Remove(Room room)
    {
        inner.Remove(room);
        all.TryRemove(new KeyValuePair<string, Room>(room.Name, room));
    }

    public IEnumerable<Room> MatchCandidates(int maxPlayers) => inner.MatchCandidates(maxPlayers);
}
