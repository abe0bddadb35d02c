using Tessaravond.Rooms;
namespace Tessaravond.Rooms.Core;

/// <summary>
/// Where rooms live. Rooms share nothing, so a distributed host can place each one on its own shard
/// behind this interface; the core never assumes it holds every room itself.
/// </summary>
public interface IRoomRegistry
{
    int Count { get; }

    bool TryAdd(Room room);

    Room? Find(string name);

    void Remove(Room room);

    /// <summary>Rooms a random join may try, oldest first.</summary>
    IEnumerable<Room> MatchCandidates(int maxPlayers);
}
