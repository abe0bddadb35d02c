using Orleans.Concurrency;
using Tessaravond.Rooms.Core;
using Tessaravond.Rooms.Protocol;

namespace Tessaravond.Rooms.Cluster;

/// <summary>
/// Every room's listing in one place, oldest room first. It holds only what the rooms publish: a lobby brought back
/// on another silo fills again as rooms change.
/// </summary>
[KeepAlive]
public sealed class LobbyGrain : Grain, ILobbyGrain
{
    private readonly Dictionary<string, (long Order, RoomListing Listing)> rooms = new(StringComparer.Ordinal);
    private long nextOrder;

    public Task Publish(string room, RoomListingEntry listing)
    {
        var lobby = PayloadCodec.TryDecodeTable(listing.LobbyProperties, out var properties) ? properties : [];
        var order = rooms.TryGetValue(room, out var known) ? known.Order : ++nextOrder;
        rooms[room] = (order, new RoomListing(listing.IsOpen, listing.IsVisible, listing.MaxPlayers, listing.MemberCount, lobby));
        return Task.CompletedTask;
    }

    public Task Remove(string room)
    {
        rooms.Remove(room);
        return Task.CompletedTask;
    }

    public Task<string[]> Candidates(byte[] expectedProperties, int maxPlayers)
    {
        if (!PayloadCodec.TryDecodeTable(expectedProperties, out var expected)) return Task.FromResult<string[]>([]);
        return Task.FromResult(rooms.Where(r => r.Value.Listing.Matches(expected, maxPlayers))
            .OrderBy(r => r.Value.Order).Select(r => r.Key).ToArray());
    }

    public Task<int> Count() => Task.FromResult(rooms.Count);
}
