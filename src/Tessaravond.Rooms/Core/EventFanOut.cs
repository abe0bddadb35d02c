namespace Tessaravond.Rooms.Core;

/// <summary>
/// Times one event from its arrival to the moment the last receiver's connection has taken it. The room
/// holds the fan-out open while it hands the event out, and a sink that writes later holds it open until
/// its write is done; the last release records the time in <see cref="RoomMetrics"/>.
/// </summary>
public sealed class EventFanOut
{
    private readonly TimeProvider time;
    private readonly long arrivedAt;
    private int holds = 1;

    internal EventFanOut(TimeProvider time, long arrivedAt)
    {
        this.time = time;
        this.arrivedAt = arrivedAt;
    }

    /// <summary>Holds the fan-out open for one more pending write; false once it is over, as for a message replayed on a resume.</summary>
    public bool TryHold()
    {
        var seen = Volatile.Read(ref holds);
        while (seen > 0)
        {
            var before = Interlocked.CompareExchange(ref holds, seen + 1, seen);
            if (before == seen) return true;
            seen = before;
        }
        return false;
    }

    /// <summary>Gives back one hold taken by <see cref="TryHold"/>, or the room's own once it has handed the event out.</summary>
    public void Release()
    {
        if (Interlocked.Decrement(ref holds) == 0) RoomMetrics.RecordFanOut(time.GetElapsedTime(arrivedAt));
    }
}
