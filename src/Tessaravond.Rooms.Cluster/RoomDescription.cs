namespace Tessaravond.Rooms.Cluster;

/// <summary>What services beside the room service read of a room: its instance, size, host, members and properties.</summary>
[GenerateSerializer, Immutable]
public sealed record RoomDescription(
    [property: Id(0)] string InstanceId,
    [property: Id(1)] int MaxPlayers,
    [property: Id(2)] string HostUserId,
    [property: Id(3)] string[] Members,
    [property: Id(4)] byte[] Properties);
