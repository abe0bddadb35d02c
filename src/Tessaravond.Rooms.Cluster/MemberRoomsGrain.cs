using Orleans.Concurrency;

namespace Tessaravond.Rooms.Cluster;

/// <summary>
/// A user's rooms in the order they joined them; rooms report joins and leaves when they store their members.
/// It lives while the user is in a room and goes when the last room lets them go.
/// </summary>
[KeepAlive]
public sealed class MemberRoomsGrain : Grain, IMemberRoomsGrain
{
    private readonly List<string> rooms = [];

    public Task Joined(string room)
    {
        rooms.Remove(room);
        rooms.Add(room);
        return Task.CompletedTask;
    }

    public Task Left(string room)
    {
        rooms.Remove(room);
        if (rooms.Count == 0) DeactivateOnIdle();
        return Task.CompletedTask;
    }

    public Task<string?> Newest() => Task.FromResult(rooms.Count > 0 ? rooms[^1] : null);
}
