using Tessaravond.Rooms.Protocol;

namespace Tessaravond.Rooms.Cluster;

/// <summary>
/// A room's numbered messages on their way to nodes. A flush hands each node's link, for each message, its body once
/// and the numbers of the node's receivers; flushes run in the room's turns, one at a time, so a node hears a room in
/// order. The owner hears of each message added, so that one sent by a timer between operations is flushed too.
/// </summary>
internal sealed class NodeOutbox(NodeLinks links, Action added)
{
    private readonly object gate = new();
    private List<Item> queue = [];

    public void Add(string nodeId, IRoomNodeObserver node, string sessionId, long sequence, RoomMessage message)
    {
        lock (gate) queue.Add(new Item(nodeId, node, sessionId, sequence, message));
        added();
    }

    public void Flush()
    {
        List<Item> batch;
        lock (gate)
        {
            if (queue.Count == 0) return;
            batch = queue;
            queue = [];
        }
        // Most operations reach one or a few nodes; items of one node keep their order.
        var done = new bool[batch.Count];
        for (var first = 0; first < batch.Count; first++)
        {
            if (done[first]) continue;
            var nodeId = batch[first].NodeId;
            var deliveries = new List<RoomNodeDelivery>();
            var sessions = new List<string>();
            var sequences = new List<long>();
            RoomMessage? message = null;
            for (var i = first; i < batch.Count; i++)
            {
                var item = batch[i];
                if (done[i] || item.NodeId != nodeId) continue;
                done[i] = true;
                if (!ReferenceEquals(item.Message, message) && message != null)
                {
                    deliveries.Add(new RoomNodeDelivery(message.Body, [.. sessions], [.. sequences]));
                    sessions.Clear();
                    sequences.Clear();
                }
                message = item.Message;
                sessions.Add(item.SessionId);
                sequences.Add(item.Sequence);
            }
            deliveries.Add(new RoomNodeDelivery(message!.Body, [.. sessions], [.. sequences]));
            links.Send(nodeId, batch[first].Node, deliveries);
        }
    }

    private sealed record Item(string NodeId, IRoomNodeObserver Node, string SessionId, long Sequence, RoomMessage Message);
}
