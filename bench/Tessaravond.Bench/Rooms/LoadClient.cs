using System.Diagnostics;
using Tessaravond.Rooms;
using Tessaravond.Rooms.Protocol;

namespace Tessaravond.Bench.Rooms;

/// <summary>
/// One load client of the room hub over <see cref="LeanHubConnection"/>: it opens a session, takes each
/// numbered message once and in order, acknowledges them, and when its connection is killed comes back at
/// once and resumes after the last message it received, as the game's network client does.
/// </summary>
internal sealed class LoadClient(Uri server, Action<int, object?> onEvent)
{
    private const int AcknowledgeEvery = 32;
    private static readonly TimeSpan GiveUpAfter = TimeSpan.FromSeconds(60);
    private readonly object gate = new();
    private LeanHubConnection? connection;
    private string sessionId = "";
    private string resumeKey = "";
    private long lastReceived;
    private long lastAcknowledged;
    private long lastEventNumber;
    private volatile bool ready;
    private bool ended;
    private bool resuming;

    /// <summary>How many times the session came back on a new connection.</summary>
    public int Resumes { get; private set; }

    /// <summary>Messages whose number skipped ahead; a resume must never produce one.</summary>
    public long GapsSeen { get; private set; }

    public bool IsConnectedAndReady => ready;

    /// <summary>The server gave the session up, or it could not be resumed.</summary>
    public event Action? SessionLost;

    public async Task<int> ConnectAsync(string userId, string nickName)
    {
        var opened = await OpenAsync();
        var grant = await opened.InvokeAsync<byte[]>(RoomHubProtocol.Connect, userId, nickName, PayloadCodec.Encode(new Dictionary<string, object?>()));
        if (!PayloadCodec.TryDecode(grant, out var value) || value is not object?[] { Length: 3 } fields || fields[0] is not int code
            || fields[1] is not string id || fields[2] is not string key)
        {
            return RoomErrorCode.ServerError;
        }
        (sessionId, resumeKey) = (id, key);
        ready = code == RoomErrorCode.Ok;
        return code;
    }

    public Task<int> CreateRoomAsync(string name, RoomOptions options) =>
        Call(RoomHubProtocol.CreateRoom, name, PayloadCodec.Encode(RoomOptionsTable.ToTable(options)));

    public Task<int> JoinRoomAsync(string name) => Call(RoomHubProtocol.JoinRoom, name);

    /// <summary>Numbers each event in the session's order; the load never sends one again, so no number is a copy.</summary>
    public Task<int> RaiseEventAsync(int code, object? payload, ReceiverGroup receivers) =>
        Call(RoomHubProtocol.RaiseEvent, Interlocked.Increment(ref lastEventNumber), code, PayloadCodec.Encode(payload), (int)receivers);

    /// <summary>Kills the socket as a network fault would; the client resumes by itself.</summary>
    public void SimulateConnectionLoss()
    {
        ready = false;
        connection?.Abort();
    }

    public void Disconnect()
    {
        lock (gate) ended = true;
        ready = false;
        if (connection is not { } open) return;
        _ = open.SendAsync(RoomHubProtocol.Goodbye).ContinueWith(_ => open.Dispose(), TaskScheduler.Default);
    }

    private async Task<int> Call(string method, params object?[] arguments)
    {
        if (connection is not { } open) return RoomErrorCode.NotConnected;
        return await open.InvokeAsync<int>(method, arguments);
    }

    private async Task<LeanHubConnection> OpenAsync()
    {
        var opened = await LeanHubConnection.OpenAsync(server, OnMessages, CancellationToken.None);
        connection = opened;
        _ = opened.Closed.ContinueWith(_ => OnClosed(opened), TaskScheduler.Default);
        return opened;
    }

    private void OnClosed(LeanHubConnection closed)
    {
        closed.Dispose();
        lock (gate)
        {
            // While a resume is under way its own attempts notice a new connection that fails.
            if (ended || resuming || !ReferenceEquals(closed, connection)) return;
            resuming = true;
        }
        ready = false;
        _ = ResumeAsync();
    }

    private async Task ResumeAsync()
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < GiveUpAfter)
        {
            try
            {
                var opened = await OpenAsync();
                var code = await opened.InvokeAsync<int>(RoomHubProtocol.Resume, sessionId, resumeKey, Interlocked.Read(ref lastReceived));
                if (code != RoomErrorCode.Ok) break;
                lock (gate) resuming = false;
                Resumes++;
                ready = true;
                if (opened.Closed.IsCompleted) OnClosed(opened);
                return;
            }
            catch (Exception)
            {
                await Task.Delay(100);
            }
        }
        SessionLost?.Invoke();
    }

    private void OnMessages(long first, byte[][] bodies)
    {
        for (var i = 0; i < bodies.Length; i++)
        {
            var sequence = first + i;
            var previous = Interlocked.Read(ref lastReceived);
            if (sequence <= previous) continue;
            if (sequence != previous + 1) GapsSeen++;
            Interlocked.Exchange(ref lastReceived, sequence);
            if (!RoomMessage.TryParseBody(bodies[i], out var message)) continue;
            if (message.Kind == RoomMessageKind.Event && PayloadCodec.TryDecode(message.Data, out var payload)) onEvent(message.Code, payload);
            else if (message.Kind == RoomMessageKind.Disconnected) SessionLost?.Invoke();
        }
        Acknowledge();
    }

    private void Acknowledge()
    {
        var received = Interlocked.Read(ref lastReceived);
        if (received - lastAcknowledged < AcknowledgeEvery || !ready || connection is not { } open) return;
        lastAcknowledged = received;
        _ = open.SendAsync(RoomHubProtocol.Acknowledge, received).ContinueWith(_ => { }, TaskScheduler.Default);
    }
}
