namespace Tessaravond.Rooms.Cluster;

/// <summary>
/// A server node as the rooms of its sessions see it: each silo sends it the deliveries of all its rooms together,
/// one call at a time (see <see cref="NodeLinks"/>). The answer only paces the next call: a room goes on with its next
/// operation at once, and a delivery lost with its node is replayed from the room's buffer to wherever the sessions resume.
/// </summary>
public interface IRoomNodeObserver : IGrainObserver
{
    Task Deliver(RoomNodeDelivery[] deliveries);
}
