using System.Runtime.CompilerServices;
using System.Security.Cryptography;
using Tessaravond.Rooms.Core;

namespace Tessaravond.Server.GameState;

/// <summary>
/// The room core's registry in this process, which also keeps the rooms of each member for the game-state server, and
/// gives each room a server-made instance id: a room created again under an old name is another instance.
/// </summary>
public sealed class ServerRoomRegistry : IRoomRegistry
{
    private readonly LocalRoomRegistry inner = new();
    private readonly MemberRooms members = new();
    private readonly ConditionalWeakTable<Room, string> instances = new();

    public int Count => inner.Count;

    public string InstanceOf(Room room) => instances.GetValue(room, _ => Convert.ToHexString(RandomNumberGenerator.GetBytes(16)));

    /// <summary>The newest room the user is a member of, active or inactive.</summary>
    public Room? NewestRoomOf(string userId) => members.NewestOf(userId);

    public bool TryAdd(Room room)
    {
        if (!inner.TryAdd(room)) return false;
        InstanceOf(room);
        room.ObserveMembership(members);
        return true;
    }

    public Room? Find(string name) => inner.Find(name);

    public void Remove(Room room) => inner.Remove(room);

    public IEnumerable<Room> MatchCandidates(int maxPlayers) => inner.MatchCandidates(maxPlayers);
}
