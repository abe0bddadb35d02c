using Orleans;
using Tessaravond.Rooms.Cluster;
using Tessaravond.Rooms.Protocol;
using Tessaravond.Server.GameState;

namespace Tessaravond.Server.Rooms;

/// <summary>The rooms as the cluster holds them, asked of each room's grain; a user's room is the newest one they belong to.</summary>
public sealed class ClusterRoomDirectory(IGrainFactory grains) : IRoomDirectory
{
    public RoomView? Find(string roomName)
    {
        if (string.IsNullOrEmpty(roomName)) return null;
        var room = grains.GetGrain<IRoomGrain>(roomName).Describe().GetAwaiter().GetResult();
        if (room == null) return null;
        var members = room.Members.ToHashSet(StringComparer.Ordinal);
        var properties = PayloadCodec.TryDecodeTable(room.Properties, out var table) ? table : [];
        return new RoomView(roomName, room.MaxPlayers, room.HostUserId, members.Contains, properties) { InstanceId = room.InstanceId };
    }

    public RoomView? RoomOfMember(string userId)
    {
        var room = grains.GetGrain<IMemberRoomsGrain>(userId).Newest().GetAwaiter().GetResult();
        return room == null ? null : Find(room);
    }
}
