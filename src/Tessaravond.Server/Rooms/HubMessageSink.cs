using Microsoft.AspNetCore.SignalR;
using Tessaravond.Rooms;
using Tessaravond.Rooms.Core;
using Tessaravond.Rooms.Protocol;

namespace Tessaravond.Server.Rooms;

/// <summary>
/// Writes a session's frames to one SignalR connection in order. A frame goes out at once when the
/// connection is idle; while a write is still in progress the next frames wait and leave together as one
/// hub message. A client that falls too far behind is cut off; it resumes from its replay buffer like any
/// dropped connection.
/// </summary>
internal sealed class HubMessageSink(ISingleClientProxy client, HubCallerContext connection, int backlogLimit) : IRoomMessageSink
{
    private const int MaxBatch = 64;
    private readonly object gate = new();
    private readonly Queue<(long Sequence, byte[] Body)> waiting = new();
    private bool writing;
    private bool completed;

    public void Deliver(long sequence, RoomMessage message)
    {
        var body = message.Body;
        lock (gate)
        {
            if (completed) return;
            if (writing)
            {
                if (waiting.Count >= backlogLimit) CutOff();
                else waiting.Enqueue((sequence, body));
                return;
            }
            writing = true;
        }
        Write(sequence, [body]);
    }

    public void Complete()
    {
        lock (gate)
        {
            completed = true;
            waiting.Clear();
        }
    }

    /// <summary>Sends bodies numbered from <paramref name="firstSequence"/> on, one apart.</summary>
    private void Write(long firstSequence, byte[][] bodies)
    {
        Task sent;
        try
        {
            sent = client.SendAsync(RoomHubProtocol.MessageMethod, firstSequence, bodies);
        }
        catch (Exception)
        {
            Fail();
            return;
        }
        if (sent.IsCompletedSuccessfully) WriteNext();
        else _ = sent.ContinueWith(t =>
        {
            if (t.IsCompletedSuccessfully) WriteNext();
            else Fail();
        }, TaskScheduler.Default);
    }

    private void WriteNext()
    {
        var batch = new List<byte[]>();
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
                batch.Add(waiting.Dequeue().Body);
            }
        }
        Write(first, [.. batch]);
    }

    private void CutOff()
    {
        completed = true;
        waiting.Clear();
        connection.Abort();
    }

    private void Fail()
    {
        lock (gate)
        {
            completed = true;
            waiting.Clear();
        }
        connection.Abort();
    }
}
