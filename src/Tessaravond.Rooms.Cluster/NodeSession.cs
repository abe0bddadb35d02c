using System.Security.Cryptography;
using Tessaravond.Rooms.Core;
using Tessaravond.Rooms.Protocol;

namespace Tessaravond.Rooms.Cluster;

/// <summary>
/// One connected user on this node. Outside a room the node numbers the session's messages itself; inside one the
/// room does, and the stream passes between them as the session enters and leaves. Messages are handed to the
/// connection strictly in their numbers' order: one that arrives early waits, one seen before is dropped.
/// </summary>
public sealed class NodeSession
{
    private readonly object sendLock = new();
    private readonly SortedDictionary<long, RoomMessage> early = [];
    private readonly int replayCapacity;
    private ReplayBuffer localReplay;
    private IRoomMessageSink? sink;
    private long lastSequence;
    private long lastDelivered;
    private ITimer? expiry;

    internal NodeSession(string id, string resumeKey, string userId, string nickName, Dictionary<string, object?> playerProperties,
        RoomServiceOptions options, TimeProvider time)
    {
        Id = id;
        ResumeKey = resumeKey;
        UserId = userId;
        NickName = nickName;
        PlayerProperties = playerProperties;
        replayCapacity = options.ReplayCapacity;
        localReplay = new ReplayBuffer(replayCapacity);
        Limiter = new EventRateLimiter(time, options.EventsPerSecond, options.EventBurst);
    }

    internal static NodeSession New(string userId, string nickName, Dictionary<string, object?> playerProperties,
        RoomServiceOptions options, TimeProvider time) =>
        new(Convert.ToHexString(RandomNumberGenerator.GetBytes(12)), Convert.ToHexString(RandomNumberGenerator.GetBytes(16)),
            userId, nickName, playerProperties, options, time);

    public string Id { get; }

    /// <summary>The secret a new connection shows to take this session over; never logged.</summary>
    public string ResumeKey { get; }

    public string UserId { get; }

    public string NickName { get; internal set; }

    internal Dictionary<string, object?> PlayerProperties { get; }

    internal EventRateLimiter Limiter { get; }

    /// <summary>Serialises this session's own operations, so it is never half in two rooms.</summary>
    internal SemaphoreSlim OperationGate { get; } = new(1, 1);

    /// <summary>The room holding the session's stream, or null while the node holds it.</summary>
    internal string? RoomName { get; private set; }

    /// <summary>The reference to that room's grain, kept so that each event does not resolve it again.</summary>
    internal IRoomGrain? RoomGrain { get; private set; }

    /// <summary>The node that held the room when the session entered it, if it said; events go through that node's relay.</summary>
    internal RoomNodeAddress? RoomHolder { get; private set; }

    internal bool IsClosed { get; private set; }

    internal bool IsWaitingToResume
    {
        get { lock (sendLock) return sink == null && !IsClosed; }
    }

    /// <summary>A message of the node's own, while it holds the stream.</summary>
    internal void Send(RoomMessage message)
    {
        lock (sendLock)
        {
            if (IsClosed) return;
            var sequence = ++lastSequence;
            localReplay.Add(sequence, message);
            Apply(sequence, message);
        }
    }

    /// <summary>A message the room numbered.</summary>
    internal void Receive(long sequence, RoomMessage message)
    {
        lock (sendLock)
        {
            if (!IsClosed) Apply(sequence, message);
        }
    }

    internal void Acknowledge(long sequence)
    {
        lock (sendLock) localReplay.Acknowledge(sequence);
    }

    /// <summary>Where the stream stands as the session asks to enter a room.</summary>
    internal StreamPosition Position()
    {
        lock (sendLock) return new StreamPosition(lastSequence, [.. localReplay.After(long.MinValue).Select(p => new SequencedBody(p.Sequence, p.Message.Body))]);
    }

    internal void EnteredRoom(string room, IRoomGrain grain, RoomNodeAddress? holder)
    {
        RoomName = room;
        RoomGrain = grain;
        RoomHolder = holder;
    }

    /// <summary>The room gave the stream back; the node numbers on from where the room stopped.</summary>
    internal void LeftRoom(StreamPosition position)
    {
        lock (sendLock)
        {
            RoomName = null;
            RoomGrain = null;
            RoomHolder = null;
            lastSequence = position.LastSequence;
            localReplay = ReplayBuffer.ContinuingAfter(replayCapacity, position.Pending.Length > 0 ? position.Pending[0].Sequence - 1 : position.LastSequence);
            foreach (var item in position.Pending)
            {
                if (RoomMessage.TryParseBody(item.Body, out var message)) localReplay.Add(item.Sequence, message);
            }
        }
    }

    internal void AttachFirst(IRoomMessageSink firstSink)
    {
        lock (sendLock) sink = firstSink;
    }

    /// <summary>Gives a node-held stream a new connection, replaying what its client has not acknowledged.</summary>
    internal bool TryAttachLocal(IRoomMessageSink newSink, long lastReceived)
    {
        lock (sendLock)
        {
            if (IsClosed || !localReplay.CanResumeFrom(lastReceived)) return false;
            Reattach(newSink, lastReceived);
            foreach (var (sequence, message) in localReplay.After(lastReceived).ToArray()) Apply(sequence, message);
            return true;
        }
    }

    /// <summary>Gives a room-held stream a new connection; what the client missed comes from the room.</summary>
    internal void AttachForRoom(IRoomMessageSink newSink, long lastReceived)
    {
        lock (sendLock) Reattach(newSink, lastReceived);
    }

    /// <summary>Forgets the sink if it is still the current one; a resumed connection may already have replaced it.</summary>
    internal void Detach(IRoomMessageSink? lostSink, TimeProvider time, TimeSpan window, Action<NodeSession> onExpired)
    {
        lock (sendLock)
        {
            if (IsClosed || (lostSink != null && !ReferenceEquals(sink, lostSink))) return;
            sink = null;
            CancelExpiry();
            expiry = time.CreateTimer(_ => onExpired(this), null, window, Timeout.InfiniteTimeSpan);
        }
    }

    /// <summary>Ends the session; the message, if any, is the last thing its client hears.</summary>
    internal bool Close(RoomMessage? farewell)
    {
        lock (sendLock)
        {
            if (IsClosed) return false;
            if (farewell != null) sink?.Deliver(lastDelivered + 1, farewell);
            IsClosed = true;
            sink = null;
            CancelExpiry();
            return true;
        }
    }

    private void Reattach(IRoomMessageSink newSink, long lastReceived)
    {
        sink = newSink;
        lastDelivered = lastReceived;
        early.Clear();
        CancelExpiry();
    }

    private void Apply(long sequence, RoomMessage message)
    {
        if (sequence <= lastDelivered) return;
        if (sequence > lastDelivered + 1)
        {
            early[sequence] = message;
            return;
        }
        Hand(sequence, message);
        while (early.Count > 0)
        {
            var (next, waiting) = early.First();
            if (next > lastDelivered + 1) break;
            early.Remove(next);
            if (next == lastDelivered + 1) Hand(next, waiting);
        }
    }

    private void Hand(long sequence, RoomMessage message)
    {
        lastDelivered = sequence;
        sink?.Deliver(sequence, message);
        // A room ends the session when another session of the same user takes its place.
        if (message.Kind == RoomMessageKind.Disconnected)
        {
            IsClosed = true;
            sink = null;
            CancelExpiry();
        }
    }

    private void CancelExpiry()
    {
        expiry?.Dispose();
        expiry = null;
    }
}
