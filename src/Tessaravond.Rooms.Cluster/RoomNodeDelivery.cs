namespace Tessaravond.Rooms.Cluster;

/// <summary>One message a room sends to a node, encoded once, with each local receiver's number for it.</summary>
[GenerateSerializer, Immutable]
public sealed record RoomNodeDelivery([property: Id(0)] byte[] Body, [property: Id(1)] string[] Sessions, [property: Id(2)] long[] Sequences);

/// <summary>A message body with its number in one session's stream.</summary>
[GenerateSerializer, Immutable]
public sealed record SequencedBody([property: Id(0)] long Sequence, [property: Id(1)] byte[] Body);

/// <summary>An event a session raises, on its way to the node that holds its room.</summary>
[GenerateSerializer, Immutable]
public sealed record RoomRaise(
    [property: Id(0)] string Room, [property: Id(1)] string SessionId, [property: Id(2)] long Number, [property: Id(3)] int Code,
    [property: Id(4)] byte[] Payload, [property: Id(5)] int Receivers);

/// <summary>The node that holds a room, as the room names it: its name in the cluster and its relay for events.</summary>
[GenerateSerializer, Immutable]
public sealed record RoomNodeAddress([property: Id(0)] string NodeId, [property: Id(1)] IRoomRaiseRelay Relay);
