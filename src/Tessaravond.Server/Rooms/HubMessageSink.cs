using Microsoft.AspNetCore.SignalR;
using Tessaravond.Rooms;
using Tessaravond.Rooms.Core;
using Tessaravond.Rooms.Protocol;

namespace Tessaravond.Server.Rooms;

/// <summary>
/// Writes a session's frames to one SignalR connection in order. A frame goes out at once when the
/// connection is idle; while a write is still in progress the next frames wait and leave together as one
/// hub message. A client that falls too far behind is cut off; it resumes from its replay buffer like any
/// dropped connection. An event's fan-out is held open until its frame has been written here.
/// </summary>
internal sealed class HubMessageSink(ISingleClientProxy client, HubCallerContext connection, int backlogLimit) : IRoomMessageSink
{
    private const int MaxBatch = 64;
    private readonly object gate = new();
    private readonly Queue<(long Sequence, byte[] Body, EventFanOut? FanOut)> waiting = new();
    private bool writing;
    private bool completed;

    public void Deliver(long sequence, RoomMessage message)
    {
        var body = message.Body;
        var fanOut = message.FanOut is { } raised && raised.TryHold() ? raised : null;
        lock (gate)
        {
            if (completed)
            {
                fanOut?.Release();
                return;
            }
            if (writing)
            {
                if (waiting.Count < backlogLimit) waiting.Enqueue((sequence, body, fanOut));
                else
                {
                    fanOut?.Release();
                    CutOff();
                }
                return;
            }
            writing = true;
        }
        Write(sequence, [body], fanOut == null ? [] : [fanOut]);
    }

    public void Complete()
    {
        lock (gate)
        {
            completed = true;
            DropWaiting();
        }
    }

    /// <summary>Sends bodies numbered from <paramref name="firstSequence"/> on, one apart; the fan-outs they hold end with the write.</summary>
    private void Write(long firstSequence, byte[][] bodies, EventFanOut[] held)
    {
        Task sent;
        try
        {
            sent = client.SendAsync(RoomHubProtocol.MessageMethod, firstSequence, bodies);
        }
        catch (Exception)
        {
            Release(held);
            Fail();
            return;
        }
        if (sent.IsCompletedSuccessfully)
        {
            Release(held);
            WriteNext();
        }
        else
        {
            _ = sent.ContinueWith(t =>
            {
                Release(held);
                if (t.IsCompletedSuccessfully) WriteNext();
                else Fail();
            }, TaskScheduler.Default);
        }
    }

    private void WriteNext()
    {
        var batch = new List<byte[]>();
        var held = new List<EventFanOut>();
        long first;
        lock (gate)
        {
            if (completed || waiting.Count == 0)
            {
                writing = false;
                return;
            }
            first = waiting.Peek().Sequence;
            while (batch.Count < MaxBatch && waiting.TryPeek(out var next) && next.Sequence == first + batch.Count)
            {
                var (_, body, fanOut) = waiting.Dequeue();
                batch.Add(body);
                if (fanOut != null) held.Add(fanOut);
            }
        }
        Write(first, [.. batch], [.. held]);
    }

    private void CutOff()
    {
        completed = true;
        DropWaiting();
        connection.Abort();
    }

    private void Fail()
    {
        lock (gate)
        {
            completed = true;
            DropWaiting();
        }
        connection.Abort();
    }

    private void DropWaiting()
    {
        while (waiting.TryDequeue(out var frame)) frame.FanOut?.Release();
    }

    private static void Release(EventFanOut[] held)
    {
        foreach (var fanOut in held) fanOut.Release();
    }
}
