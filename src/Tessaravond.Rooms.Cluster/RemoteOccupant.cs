using Tessaravond.Rooms.Core;
using Tessaravond.Rooms.Protocol;

namespace Tessaravond.Rooms.Cluster;

/// <summary>
/// A member's session as its room grain holds it: the room numbers the session's messages, keeps the ones its
/// client has not acknowledged, and sends them through the outbox to whichever node holds the connection.
/// </summary>
internal sealed class RemoteOccupant : IRoomOccupant
{
    private readonly object gate = new();
    private readonly NodeOutbox outbox;
    private readonly ReplayBuffer replay;
    private long lastSequence;

    public RemoteOccupant(RoomEntry entry, NodeOutbox outbox, int replayCapacity)
    {
        this.outbox = outbox;
        SessionId = entry.SessionId;
        NodeId = entry.NodeId;
        Node = entry.Node;
        UserId = entry.UserId;
        NickName = entry.NickName;
        PlayerProperties = PayloadCodec.TryDecodeTable(entry.Properties, out var properties) ? properties : [];
        var pending = entry.Stream.Pending;
        replay = ReplayBuffer.ContinuingAfter(replayCapacity, pending.Length > 0 ? pending[0].Sequence - 1 : entry.Stream.LastSequence);
        foreach (var item in pending)
        {
            if (RoomMessage.TryParseBody(item.Body, out var message)) replay.Add(item.Sequence, message);
        }
        lastSequence = entry.Stream.LastSequence;
    }

    public string SessionId { get; }

    public string NodeId { get; private set; }

    public IRoomNodeObserver Node { get; private set; }

    public string UserId { get; }

    public string NickName { get; }

    public Dictionary<string, object?> PlayerProperties { get; }

    /// <summary>When the room found the occupant's node gone; it waits a resume window for the session to come back elsewhere.</summary>
    public DateTimeOffset? LostSince { get; private set; }

    private ITimer? lostTimer;

    public void Lost(DateTimeOffset now, ITimer timer)
    {
        LostSince = now;
        lostTimer = timer;
    }

    public void Found()
    {
        LostSince = null;
        lostTimer?.Dispose();
        lostTimer = null;
    }

    public void Send(RoomMessage message)
    {
        lock (gate)
        {
            var sequence = ++lastSequence;
            replay.Add(sequence, message);
            outbox.Add(NodeId, Node, SessionId, sequence, message);
        }
    }

    public void Entered(Room? room)
    {
    }

    public void Replaced(RoomMessage farewell) => Send(farewell);

    public void Acknowledge(long sequence)
    {
        lock (gate) replay.Acknowledge(sequence);
    }

    /// <summary>Sends the stream to another connection, on this node or another, from just after what its client has.</summary>
    public SequencedBody[]? MoveTo(string nodeId, IRoomNodeObserver node, long lastReceived)
    {
        lock (gate)
        {
            if (!replay.CanResumeFrom(lastReceived)) return null;
            Found();
            NodeId = nodeId;
            Node = node;
            return Bodies(replay.After(lastReceived));
        }
    }

    /// <summary>Gives the stream back to the session's node as the session leaves.</summary>
    public StreamPosition HandBack()
    {
        lock (gate) return new StreamPosition(lastSequence, Bodies(replay.After(long.MinValue)));
    }

    private static SequencedBody[] Bodies(IEnumerable<(long Sequence, RoomMessage Message)> messages) =>
        [.. messages.Select(m => new SequencedBody(m.Sequence, m.Message.Body))];
}
