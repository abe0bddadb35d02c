using System.Threading.Channels;
using Microsoft.AspNetCore.SignalR;
using Tessaravond.Rooms;
using Tessaravond.Rooms.Core;
using Tessaravond.Rooms.Protocol;

namespace Tessaravond.Server.Rooms;

/// <summary>
/// Queues a session's frames for one SignalR connection and writes them in order from its own loop, so a
/// room's lock is never held across network I/O. Frames waiting together go out as one hub message. A
/// client that falls too far behind is cut off; it resumes from its replay buffer like any dropped connection.
/// </summary>
internal sealed class HubMessageSink : IRoomMessageSink
{
    private readonly Channel<byte[]> frames = Channel.CreateUnbounded<byte[]>(new UnboundedChannelOptions { SingleReader = true });
    private readonly ISingleClientProxy client;
    private readonly HubCallerContext connection;
    private const int MaxBatch = 64;
    private readonly int backlogLimit;
    private int backlog;

    public HubMessageSink(ISingleClientProxy client, HubCallerContext connection, int backlogLimit)
    {
        this.client = client;
        this.connection = connection;
        this.backlogLimit = backlogLimit;
        _ = Task.Run(WriteLoop);
    }

    public void Deliver(long sequence, RoomMessage message)
    {
        if (Interlocked.Increment(ref backlog) > backlogLimit)
        {
            frames.Writer.TryComplete();
            connection.Abort();
            return;
        }
        frames.Writer.TryWrite(message.ToFrame(sequence));
    }

    public void Complete() => frames.Writer.TryComplete();

    private async Task WriteLoop()
    {
        try
        {
            var batch = new List<byte[]>(MaxBatch);
            while (await frames.Reader.WaitToReadAsync())
            {
                batch.Clear();
                while (batch.Count < MaxBatch && frames.Reader.TryRead(out var frame)) batch.Add(frame);
                await client.SendAsync(RoomHubProtocol.MessageMethod, batch.ToArray());
                Interlocked.Add(ref backlog, -batch.Count);
            }
        }
        catch (Exception) when (!connection.ConnectionAborted.IsCancellationRequested)
        {
            connection.Abort();
        }
        catch (Exception)
        {
            // The connection is already gone; the session waits for its client to resume.
        }
    }
}
