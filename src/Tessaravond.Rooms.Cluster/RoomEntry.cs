namespace Tessaravond.Rooms.Cluster;

/// <summary>
/// A session asking to enter a room, with where its stream stands: the room numbers the session's messages on
/// from <see cref="LastSequence"/> and keeps <see cref="Pending"/>, which its client has not acknowledged yet.
/// </summary>
[GenerateSerializer, Immutable]
public sealed record RoomEntry(
    [property: Id(0)] string SessionId,
    [property: Id(1)] string NodeId,
    [property: Id(2)] IRoomNodeObserver Node,
    [property: Id(3)] string UserId,
    [property: Id(4)] string NickName,
    [property: Id(5)] byte[] Properties,
    [property: Id(6)] StreamPosition Stream);

/// <summary>A session's stream as it passes between its node and its room: the last number given and what is not yet acknowledged.</summary>
[GenerateSerializer, Immutable]
public sealed record StreamPosition([property: Id(0)] long LastSequence, [property: Id(1)] SequencedBody[] Pending);
