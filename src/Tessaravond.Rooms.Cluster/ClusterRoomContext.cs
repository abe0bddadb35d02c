namespace Tessaravond.Rooms.Cluster;

/// <summary>The room service's settings and clock, as every room and node of one server process uses them.</summary>
public sealed class ClusterRoomContext(RoomServiceOptions options, TimeProvider time)
{
    public RoomServiceOptions Options { get; } = options;

    /// <summary>The clock of room timers and resume windows; Orleans keeps its own.</summary>
    public TimeProvider Time { get; } = time;
}
