namespace Tessaravond.Rooms.Cluster;

/// <summary>
/// A node handing on the events other nodes' sessions raise in the rooms it holds, many in one call (see
/// <see cref="NodeLinks"/>). Its own endpoint, apart from the deliveries, so that a call waiting for its rooms never
/// holds up a delivery to this node.
/// </summary>
public interface IRoomRaiseRelay : IGrainObserver
{
    /// <summary>Hands each event to its room and answers the rooms' codes in the same order.</summary>
    Task<int[]> Raise(RoomRaise[] raises);
}
