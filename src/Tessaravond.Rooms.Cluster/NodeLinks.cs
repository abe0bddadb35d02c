using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Tessaravond.Rooms.Cluster;

/// <summary>
/// This silo's calls to each node, paced (see <see cref="PacedCalls{T}"/>): the deliveries of all the rooms it holds,
/// and the events its sessions raise in rooms another node holds. Under load one message carries many rooms' items;
/// each room hands its deliveries over in the order of its operations and a node's calls go one after another, so a
/// node hears every room in order.
/// </summary>
public sealed class NodeLinks(IClusterMembershipService membership, ILogger<NodeLinks> log)
{
    private readonly ConcurrentDictionary<string, PacedCalls<RoomNodeDelivery>> deliveries = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, PacedCalls<(RoomRaise Raise, TaskCompletionSource<int> Answer)>> raises = new(StringComparer.Ordinal);

    /// <summary>Queues the deliveries for the node; a node known to be gone is not called, its sessions resume from the rooms' buffers.</summary>
    public void Send(string nodeId, IRoomNodeObserver node, List<RoomNodeDelivery> items)
    {
        if (IsGone(nodeId)) return;
        deliveries.GetOrAdd(nodeId, static (id, state) => new PacedCalls<RoomNodeDelivery>(batch => state.Owner.Deliver(id, state.Node, batch)),
            (Node: node, Owner: this)).AddRange(items);
    }

    /// <summary>Has the node that holds the room hand the event to it; the answer is the room's.</summary>
    public Task<int> Raise(RoomNodeAddress holder, RoomRaise raise)
    {
        var answer = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        raises.GetOrAdd(holder.NodeId, static (_, relay) => new PacedCalls<(RoomRaise, TaskCompletionSource<int>)>(batch => Relay(relay, batch)),
            holder.Relay).Add((raise, answer));
        return answer.Task;
    }

    public bool IsGone(string nodeId) =>
        SiloAddress.FromParsableString(nodeId) is var silo && membership.CurrentSnapshot.GetSiloStatus(silo) is SiloStatus.Dead;

    private async Task Deliver(string nodeId, IRoomNodeObserver node, List<RoomNodeDelivery> batch)
    {
        if (IsGone(nodeId))
        {
            deliveries.TryRemove(nodeId, out _);
            raises.TryRemove(nodeId, out _);
            return;
        }
        try
        {
            await node.Deliver([.. batch]);
        }
        catch (Exception e)
        {
            // A node that is gone takes its connections with it; their sessions resume from the rooms' replay buffers.
            log.LogWarning(e, "Deliveries could not reach node {NodeId}", nodeId);
        }
    }

    private static async Task Relay(IRoomRaiseRelay relay, List<(RoomRaise Raise, TaskCompletionSource<int> Answer)> batch)
    {
        try
        {
            var codes = await relay.Raise([.. batch.Select(b => b.Raise)]);
            for (var i = 0; i < batch.Count; i++) batch[i].Answer.TrySetResult(codes[i]);
        }
        catch (Exception e)
        {
            foreach (var (_, answer) in batch) answer.TrySetException(e);
        }
    }
}
