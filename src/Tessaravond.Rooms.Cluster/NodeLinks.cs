using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Tessaravond.Rooms.Cluster;

/// <summary>
/// This silo's deliveries to each node, from all the rooms it holds. A node has at most one call on its way; what
/// the rooms hand over meanwhile leaves together in the next, so under load one message carries many rooms'
/// deliveries, and when the cluster is quiet a delivery leaves at once. Each room hands its deliveries over in the
/// order of its operations, and a node's calls go one after another, so a node hears every room in order.
/// </summary>
public sealed class NodeLinks(IClusterMembershipService membership, ILogger<NodeLinks> log)
{
    private readonly ConcurrentDictionary<string, Link> links = new(StringComparer.Ordinal);
    private readonly ILogger log = log;

    /// <summary>Queues the deliveries for the node; a node known to be gone is not called, its sessions resume from the rooms' buffers.</summary>
    public void Send(string nodeId, IRoomNodeObserver node, List<RoomNodeDelivery> deliveries)
    {
        if (IsGone(nodeId)) return;
        var link = links.GetOrAdd(nodeId, static (id, state) => new Link(id, state.Node, state.Owner), (Node: node, Owner: this));
        link.Add(deliveries);
    }

    public bool IsGone(string nodeId) =>
        SiloAddress.FromParsableString(nodeId) is var silo && membership.CurrentSnapshot.GetSiloStatus(silo) is SiloStatus.Dead;

    private sealed class Link(string nodeId, IRoomNodeObserver node, NodeLinks owner)
    {
        private readonly object gate = new();
        private List<RoomNodeDelivery> waiting = [];
        private bool sending;

        public void Add(List<RoomNodeDelivery> deliveries)
        {
            lock (gate)
            {
                waiting.AddRange(deliveries);
                if (sending) return;
                sending = true;
            }
            // Off the room's turn: the call and its answer belong to no room.
            ThreadPool.UnsafeQueueUserWorkItem(static link => _ = link.Pump(), this, preferLocal: false);
        }

        private async Task Pump()
        {
            while (true)
            {
                List<RoomNodeDelivery> batch;
                lock (gate)
                {
                    if (waiting.Count == 0)
                    {
                        sending = false;
                        return;
                    }
                    batch = waiting;
                    waiting = [];
                }
                if (owner.IsGone(nodeId))
                {
                    owner.links.TryRemove(new KeyValuePair<string, Link>(nodeId, this));
                    continue;
                }
                try
                {
                    await node.Deliver([.. batch]);
                }
                catch (Exception e)
                {
                    // A node that is gone takes its connections with it; their sessions resume from the rooms' replay buffers.
                    owner.log.LogWarning(e, "Deliveries could not reach node {NodeId}", nodeId);
                }
            }
        }
    }
}
