using System.Buffers;
using System.Collections.Concurrent;
using System.Globalization;
using System.Net.WebSockets;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;
using Tessaravond.Rooms;

namespace Tessaravond.Bench.Rooms;

/// <summary>
/// One connection to the room hub in the hub's own wire protocol (the handshake, then MessagePack hub
/// messages over a WebSocket) without the hub client's per-connection machinery, so that thousands of them
/// cost the load generator little. It only calls methods and takes the server's numbered message batches;
/// reconnecting is its owner's business.
/// </summary>
internal sealed class LeanHubConnection : IInvocationBinder, IDisposable
{
    private static readonly MessagePackHubProtocol Protocol = new();
    private static readonly Type[] MessageParameters = [typeof(long), typeof(byte[][])];

    // One handler for every connection's upgrade request, so that a thousand clients resuming at once do not build a thousand.
    private static readonly HttpMessageInvoker Upgrades = new(new SocketsHttpHandler());
    private readonly ClientWebSocket socket = new();
    private readonly SemaphoreSlim sending = new(1, 1);
    private readonly ConcurrentDictionary<string, (TaskCompletionSource<object?> Result, Type Type)> pending = new(StringComparer.Ordinal);
    private readonly Action<long, byte[][]> onMessages;
    private int lastInvocationId;

    private LeanHubConnection(Action<long, byte[][]> onMessages) => this.onMessages = onMessages;

    /// <summary>Ends, with the reason, when the connection is gone; calls still waiting fail.</summary>
    public Task<Exception?> Closed { get; private set; } = Task.FromResult<Exception?>(null);

    public static async Task<LeanHubConnection> OpenAsync(Uri server, Action<long, byte[][]> onMessages, CancellationToken cancellation)
    {
        var connection = new LeanHubConnection(onMessages);
        try
        {
            await connection.socket.ConnectAsync(HubAddress(server), Upgrades, cancellation);
            var handshake = new ArrayBufferWriter<byte>();
            HandshakeProtocol.WriteRequestMessage(new HandshakeRequestMessage(Protocol.Name, Protocol.Version), handshake);
            await connection.socket.SendAsync(handshake.WrittenMemory, WebSocketMessageType.Binary, true, cancellation);
            var buffer = new ReceiveBuffer();
            await connection.ReadHandshakeAsync(buffer, cancellation);
            connection.Closed = connection.ReceiveLoop(buffer);
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Calls a hub method and waits for its answer.</summary>
    public async Task<T> InvokeAsync<T>(string method, params object?[] arguments)
    {
        var id = Interlocked.Increment(ref lastInvocationId).ToString(CultureInfo.InvariantCulture);
        var result = new TaskCompletionSource<object?>(TaskCreationOptions.RunContinuationsAsynchronously);
        pending[id] = (result, typeof(T));
        try
        {
            await SendAsync(new InvocationMessage(id, method, arguments));
        }
        catch (Exception e)
        {
            pending.TryRemove(id, out _);
            result.TrySetException(e);
        }
        return (T)(await result.Task)!;
    }

    /// <summary>Calls a hub method without waiting for it.</summary>
    public Task SendAsync(string method, params object?[] arguments) => SendAsync(new InvocationMessage(method, arguments));

    /// <summary>Drops the socket at once, as a network fault would.</summary>
    public void Abort() => socket.Abort();

    public void Dispose()
    {
        socket.Dispose();
        sending.Dispose();
    }

    Type IInvocationBinder.GetReturnType(string invocationId) =>
        pending.TryGetValue(invocationId, out var call) ? call.Type : typeof(object);

    IReadOnlyList<Type> IInvocationBinder.GetParameterTypes(string methodName) =>
        methodName == RoomHubProtocol.MessageMethod ? MessageParameters : [];

    Type IInvocationBinder.GetStreamItemType(string streamId) => typeof(object);

    private async Task SendAsync(HubMessage message)
    {
        var bytes = Protocol.GetMessageBytes(message);
        await sending.WaitAsync();
        try
        {
            await socket.SendAsync(bytes, WebSocketMessageType.Binary, true, CancellationToken.None);
        }
        finally
        {
            sending.Release();
        }
    }

    private async Task ReadHandshakeAsync(ReceiveBuffer buffer, CancellationToken cancellation)
    {
        while (true)
        {
            await buffer.ReceiveAsync(socket, cancellation);
            var unread = buffer.Unread;
            if (!HandshakeProtocol.TryParseResponseMessage(ref unread, out var response)) continue;
            if (response.Error != null) throw new WebSocketException("handshake refused: " + response.Error);
            buffer.Consumed(unread);
            return;
        }
    }

    private async Task<Exception?> ReceiveLoop(ReceiveBuffer buffer)
    {
        Exception? reason = null;
        try
        {
            while (true)
            {
                // Messages that came with the handshake answer are taken before the next read.
                Dispatch(buffer);
                await buffer.ReceiveAsync(socket, CancellationToken.None);
            }
        }
        catch (Exception e)
        {
            reason = e;
        }
        foreach (var id in pending.Keys)
        {
            if (pending.TryRemove(id, out var call)) call.Result.TrySetException(new ConnectionAbortedException("connection lost", reason));
        }
        return reason;
    }

    private void Dispatch(ReceiveBuffer buffer)
    {
        var unread = buffer.Unread;
        while (Protocol.TryParseMessage(ref unread, this, out var message))
        {
            switch (message)
            {
                case InvocationMessage { Target: RoomHubProtocol.MessageMethod, Arguments: [long first, byte[][] bodies] }:
                    onMessages(first, bodies);
                    break;
                case CompletionMessage completion when pending.TryRemove(completion.InvocationId!, out var call):
                    if (completion.Error != null) call.Result.TrySetException(new HubException(completion.Error));
                    else call.Result.TrySetResult(completion.Result);
                    break;
                case CloseMessage close:
                    throw new ConnectionAbortedException("closed by the server: " + close.Error);
            }
        }
        buffer.Consumed(unread);
    }

    private static Uri HubAddress(Uri server)
    {
        var http = new Uri(server, RoomHubProtocol.Path);
        return new UriBuilder(http) { Scheme = http.Scheme == Uri.UriSchemeHttps ? "wss" : "ws" }.Uri;
    }

    /// <summary>Bytes received and not yet parsed; hub messages may span WebSocket frames.</summary>
    private sealed class ReceiveBuffer
    {
        private byte[] bytes = new byte[4096];
        private int start;
        private int end;

        public ReadOnlySequence<byte> Unread => new(bytes, start, end - start);

        public async Task ReceiveAsync(WebSocket socket, CancellationToken cancellation)
        {
            if (start > 0 && start == end) start = end = 0;
            if (end == bytes.Length)
            {
                var grown = end - start > bytes.Length / 2 ? new byte[bytes.Length * 2] : bytes;
                Array.Copy(bytes, start, grown, 0, end - start);
                (bytes, end, start) = (grown, end - start, 0);
            }
            var received = await socket.ReceiveAsync(bytes.AsMemory(end), cancellation);
            if (received.MessageType == WebSocketMessageType.Close) throw new WebSocketException("closed by the server");
            end += received.Count;
        }

        /// <summary>Forgets what was parsed: everything before <paramref name="rest"/>.</summary>
        public void Consumed(ReadOnlySequence<byte> rest) => start = end - (int)rest.Length;
    }
}
