namespace Tessaravond.Rooms.Cluster;

/// <summary>A room's lasting part as grain storage keeps it: the room's own payload table, encoded.</summary>
[GenerateSerializer]
public sealed class RoomGrainState
{
    [Id(0)]
    public byte[] Lasting { get; set; } = [];

    /// <summary>Made when the room is created: a room created again under an old name is another instance.</summary>
    [Id(1)]
    public string InstanceId { get; set; } = "";
}
