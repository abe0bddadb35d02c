namespace Tessaravond.Rooms.Cluster;

/// <summary>A server node as the rooms of its sessions see it: each room sends it one delivery per operation, however many local members receive it.</summary>
public interface IRoomNodeObserver : IGrainObserver
{
    Task Deliver(RoomNodeDelivery[] deliveries);
}
