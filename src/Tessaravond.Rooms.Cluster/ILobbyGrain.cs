namespace Tessaravond.Rooms.Cluster;

/// <summary>The listing of every room in the cluster, which random joins search; each room publishes its own listing when it changes.</summary>
public interface ILobbyGrain : IGrainWithIntegerKey
{
    Task Publish(string room, RoomListingEntry listing);

    Task Remove(string room);

    /// <summary>Rooms that match, oldest first.</summary>
    Task<string[]> Candidates(byte[] expectedProperties, int maxPlayers);

    Task<int> Count();
}

/// <summary>A room's listing as it crosses the cluster, its lobby properties encoded.</summary>
[GenerateSerializer, Immutable]
public sealed record RoomListingEntry(
    [property: Id(0)] bool IsOpen,
    [property: Id(1)] bool IsVisible,
    [property: Id(2)] int MaxPlayers,
    [property: Id(3)] int MemberCount,
    [property: Id(4)] byte[] LobbyProperties);
