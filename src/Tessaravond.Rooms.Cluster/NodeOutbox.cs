using Microsoft.Extensions.Logging;
using Tessaravond.Rooms.Protocol;

namespace Tessaravond.Rooms.Cluster;

/// <summary>
/// A room's numbered messages on their way to nodes. A flush sends each node one call carrying, for each message,
/// its body once and the numbers of the node's receivers; flushes run one at a time, so a node hears a room in order.
/// The owner hears of each message added, so that one sent by a timer between operations is flushed too.
/// </summary>
internal sealed class NodeOutbox(ILogger log, Action added, Func<string, bool> isGone)
{
    private readonly object gate = new();
    private readonly List<Item> queue = [];
    private readonly SemaphoreSlim flushing = new(1, 1);

    public void Add(string nodeId, IRoomNodeObserver node, string sessionId, long sequence, RoomMessage message)
    {
        lock (gate) queue.Add(new Item(nodeId, node, sessionId, sequence, message));
        added();
    }

    public async Task FlushAsync()
    {
        await flushing.WaitAsync();
        try
        {
            Item[] batch;
            lock (gate)
            {
                batch = [.. queue];
                queue.Clear();
            }
            if (batch.Length == 0) return;
            // A node known to be gone is not called; its sessions pick these up from the replay buffer elsewhere.
            await Task.WhenAll(batch.GroupBy(i => i.NodeId).Where(node => !isGone(node.Key)).Select(node => Send(node.First().Node, node.ToList())));
        }
        finally
        {
            flushing.Release();
        }
    }

    private async Task Send(IRoomNodeObserver node, List<Item> items)
    {
        var deliveries = new List<RoomNodeDelivery>();
        for (var start = 0; start < items.Count;)
        {
            var end = start;
            while (end < items.Count && ReferenceEquals(items[end].Message, items[start].Message)) end++;
            var run = items.GetRange(start, end - start);
            deliveries.Add(new RoomNodeDelivery(items[start].Message.Body, [.. run.Select(i => i.SessionId)], [.. run.Select(i => i.Sequence)]));
            start = end;
        }
        try
        {
            await node.Deliver([.. deliveries]);
        }
        catch (Exception e)
        {
            // A node that is gone takes its connections with it; their sessions resume from the room's replay buffer.
            log.LogWarning(e, "A room could not reach node {NodeId}", items[0].NodeId);
        }
    }

    private sealed record Item(string NodeId, IRoomNodeObserver Node, string SessionId, long Sequence, RoomMessage Message);
}
