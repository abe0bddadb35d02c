using Tessaravond.Rooms;
using Tessaravond.Rooms.Protocol;

namespace Tessaravond.Rooms.Core;

/// <summary>The messages a session has sent and its client has not yet acknowledged, oldest first.</summary>
internal sealed class ReplayBuffer(int capacity)
{
    private readonly Queue<(long Sequence, RoomMessage Message)> pending = new();
    private long removedThrough;
    private long lastAdded;

    public int Count => pending.Count;

    /// <summary>A buffer that carries on a stream whose client already has everything up to <paramref name="sequence"/>.</summary>
    public static ReplayBuffer ContinuingAfter(int capacity, long sequence) =>
        new(capacity) { removedThrough = sequence, lastAdded = sequence };

    /// <summary>A client that has everything up to <paramref name="sequence"/> can be given the rest without a gap.</summary>
    public bool CanResumeFrom(long sequence) => sequence >= removedThrough && sequence <= lastAdded;

    public void Add(long sequence, RoomMessage message)
    {
        if (pending.Count == capacity) removedThrough = pending.Dequeue().Sequence;
        pending.Enqueue((sequence, message));
        lastAdded = sequence;
    }

    public void Acknowledge(long sequence)
    {
        var upTo = Math.Min(sequence, lastAdded);
        while (pending.Count > 0 && pending.Peek().Sequence <= upTo) removedThrough = pending.Dequeue().Sequence;
    }

    public IEnumerable<(long Sequence, RoomMessage Message)> After(long sequence) => pending.Where(p => p.Sequence > sequence);
}
