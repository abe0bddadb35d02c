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
    private readonly Queue<Frame> waiting = new();
    private bool writing;
    private bool completed;

    public void Deliver(long sequence, RoomMessage message)
    {
        var frame = new Frame(sequence, message, message.FanOut?.TryHold() == true);
        lock (gate)
        {
            if (completed)
            {
                frame.Done();
                return;
            }
            if (writing)
            {
                if (waiting.Count < backlogLimit)
                {
                    waiting.Enqueue(frame);
                    return;
                }
                frame.Done();
                CutOff();
                return;
            }
            writing = true;
        }
        Write([frame]);
    }

    public void Complete()
    {
        lock (gate)
        {
            completed = true;
            DropWaiting();
        }
    }

    /// <summary>Sends frames numbered one apart as one hub message.</summary>
    private void Write(Frame[] frames)
    {
        var bodies = new byte[frames.Length][];
        for (var i = 0; i < frames.Length; i++) bodies[i] = frames[i].Message.Body;
        Task sent;
        try
        {
            sent = client.SendAsync(RoomHubProtocol.MessageMethod, frames[0].Sequence, bodies);
        }
        catch (Exception)
        {
            Written(frames, ok: false);
            return;
        }
        if (sent.IsCompleted) Written(frames, sent.IsCompletedSuccessfully);
        else _ = sent.ContinueWith(t => Written(frames, t.IsCompletedSuccessfully), TaskScheduler.Default);
    }

    private void Written(Frame[] frames, bool ok)
    {
        foreach (var frame in frames) frame.Done();
        if (ok) WriteNext();
        else Fail();
    }

    private void WriteNext()
    {
        Frame[] batch;
        lock (gate)
        {
            if (completed || waiting.Count == 0)
            {
                writing = false;
                return;
            }
            var first = waiting.Peek().Sequence;
            var count = 0;
            foreach (var next in waiting)
            {
                if (count == MaxBatch || next.Sequence != first + count) break;
                count++;
            }
            batch = new Frame[count];
            for (var i = 0; i < batch.Length; i++) batch[i] = waiting.Dequeue();
        }
        Write(batch);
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
        while (waiting.TryDequeue(out var frame)) frame.Done();
    }

    /// <summary>One numbered message waiting for the connection; <see cref="HoldsFanOut"/> when its event's clock waits on this write.</summary>
    private readonly record struct Frame(long Sequence, RoomMessage Message, bool HoldsFanOut)
    {
        public void Done()
        {
            if (HoldsFanOut) Message.FanOut!.Release();
        }
    }
}
