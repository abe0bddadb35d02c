using Orleans.Concurrency;

namespace Tessaravond.Rooms.Cluster;

/// <summary>
/// A server node as the rooms of its sessions see it: each room sends it one delivery per operation, however many local
/// members receive it. A delivery is not answered: the room goes on with its next operation at once, and a delivery lost
/// with its node is replayed from the room's buffer to wherever the sessions resume.
/// </summary>
public interface IRoomNodeObserver : IGrainObserver
{
    [OneWay]
    Task Deliver(RoomNodeDelivery[] deliveries);
}
