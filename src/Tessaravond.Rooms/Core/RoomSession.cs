using Tessaravond.Rooms;
using System.Security.Cryptography;
using Tessaravond.Rooms.Protocol;

namespace Tessaravond.Rooms.Core;

/// <summary>
/// One connected user as the core knows it. It outlives its transport connection for the resume window,
/// numbering every message it is sent and keeping the unacknowledged ones for a resume.
/// </summary>
public sealed class RoomSession : IRoomOccupant
{
    private readonly object sendLock = new();
    private readonly ReplayBuffer replay;
    private IRoomMessageSink? sink;
    private long lastSequence;
    private ITimer? expiry;

    internal RoomSession(string userId, string nickName, Dictionary<string, object?> playerProperties,
        RoomServiceOptions options, TimeProvider time)
    {
        Id = Convert.ToHexString(RandomNumberGenerator.GetBytes(12));
        ResumeKey = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        UserId = userId;
        NickName = nickName;
        PlayerProperties = playerProperties;
        replay = new ReplayBuffer(options.ReplayCapacity);
        Limiter = new EventRateLimiter(time, options.EventsPerSecond, options.EventBurst);
    }

    public string Id { get; }

    /// <summary>The secret a new connection shows to take this session over; never logged.</summary>
    public string ResumeKey { get; }

    public string UserId { get; }

    public string NickName { get; internal set; }

    public Dictionary<string, object?> PlayerProperties { get; }

    /// <summary>Written under the room's lock; read without it and checked again under it.</summary>
    internal volatile Room? CurrentRoom;

    internal bool InLobby { get; set; }

    internal bool IsClosed { get; private set; }

    void IRoomOccupant.Entered(Room? room) => CurrentRoom = room;

    void IRoomOccupant.Replaced(RoomMessage farewell) => Close(farewell);

    internal EventRateLimiter Limiter { get; }

    /// <summary>Serialises this session's own operations, so it is never half in two rooms.</summary>
    internal object OperationGate { get; } = new();

    internal bool IsWaitingToResume
    {
        get { lock (sendLock) return sink == null && !IsClosed; }
    }

    public void Send(RoomMessage message)
    {
        lock (sendLock)
        {
            if (IsClosed) return;
            var sequence = ++lastSequence;
            replay.Add(sequence, message);
            sink?.Deliver(sequence, message);
        }
    }

    internal void Acknowledge(long sequence)
    {
        lock (sendLock) replay.Acknowledge(sequence);
    }

    internal bool TryAttach(IRoomMessageSink newSink, long lastReceived)
    {
        lock (sendLock)
        {
            if (IsClosed || !replay.CanResumeFrom(lastReceived)) return false;
            foreach (var (sequence, message) in replay.After(lastReceived).ToArray()) newSink.Deliver(sequence, message);
            sink = newSink;
            CancelExpiry();
            return true;
        }
    }

    internal void AttachFirst(IRoomMessageSink firstSink)
    {
        lock (sendLock) sink = firstSink;
    }

    /// <summary>Forgets the sink if it is still the current one; a resumed connection may already have replaced it.</summary>
    internal bool TryDetach(IRoomMessageSink? lostSink, TimeProvider time, TimeSpan window, Action<RoomSession> onExpired)
    {
        lock (sendLock)
        {
            if (IsClosed || (lostSink != null && !ReferenceEquals(sink, lostSink))) return false;
            sink = null;
            CancelExpiry();
            expiry = time.CreateTimer(_ => onExpired(this), null, window, Timeout.InfiniteTimeSpan);
            return true;
        }
    }

    /// <summary>Ends the session; the message, if any, is the last thing its client hears.</summary>
    internal bool Close(RoomMessage? farewell)
    {
        lock (sendLock)
        {
            if (IsClosed) return false;
            if (farewell != null) sink?.Deliver(++lastSequence, farewell);
            IsClosed = true;
            sink = null;
            CancelExpiry();
            return true;
        }
    }

    private void CancelExpiry()
    {
        expiry?.Dispose();
        expiry = null;
    }
}
