namespace Tessaravond.Rooms.Cluster;

/// <summary>One message a room sends to a node, encoded once, with each local receiver's number for it.</summary>
[GenerateSerializer, Immutable]
public sealed record RoomNodeDelivery([property: Id(0)] byte[] Body, [property: Id(1)] string[] Sessions, [property: Id(2)] long[] Sequences);

/// <summary>A message body with its number in one session's stream.</summary>
[GenerateSerializer, Immutable]
public sealed record SequencedBody([property: Id(0)] long Sequence, [property: Id(1)] byte[] Body);
