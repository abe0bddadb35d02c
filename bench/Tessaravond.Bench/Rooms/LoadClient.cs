using System.Diagnostics;
using Tessaravond.Rooms;
using Tessaravond.Rooms.Protocol;

namespace Tessaravond.Bench.Rooms;

/// <summary>
/// One load client of the room hub over <see cref="LeanHubConnection"/>: it opens a session, takes each
/// numbered message once and in order, acknowledges them, and when its connection is killed comes back at
/// once and resumes after the last message it received, as the game's network client does. Given several
/// nodes it starts on the first and moves on to the next one it can reach; a session the server gave up is
/// opened afresh and the room rejoined, as the game's client resyncs after a long drop.
/// </summary>
internal sealed class LoadClient(IReadOnlyList<Uri> servers, Action<int, object?> onEvent)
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
    private int server;
    private string userId = "";
    private string nickName = "";
    private string? roomName;

    /// <summary>How many times the session came back on a new connection.</summary>
    public int Resumes { get; private set; }

    /// <summary>How many times the server gave the session up and the client opened a new one and rejoined its room.</summary>
    public int Resyncs { get; private set; }

    /// <summary>Messages whose number skipped ahead; a resume must never produce one.</summary>
    public long GapsSeen { get; private set; }

    public bool IsConnectedAndReady => ready;

    /// <summary>The server gave the session up, or it could not be resumed; the client resyncs.</summary>
    public event Action? SessionLost;

    /// <summary>A new session has rejoined the room; what the old one missed will not come.</summary>
    public event Action? Resynced;

    /// <summary>The node the client is connected to or trying.</summary>
    public Uri Server => servers[server];

    public async Task<int> ConnectAsync(string user, string nick)
    {
        (userId, nickName) = (user, nick);
        var code = await OpenSessionAsync(await OpenAsync());
        ready = code == RoomErrorCode.Ok;
        return code;
    }

    public async Task<int> CreateRoomAsync(string name, RoomOptions options)
    {
        var code = await Call(RoomHubProtocol.CreateRoom, name, PayloadCodec.Encode(RoomOptionsTable.ToTable(options)));
        if (code == RoomErrorCode.Ok) roomName = name;
        return code;
    }

    public async Task<int> JoinRoomAsync(string name)
    {
        var code = await Call(RoomHubProtocol.JoinRoom, name);
        if (code == RoomErrorCode.Ok) roomName = name;
        return code;
    }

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

    private async Task<int> OpenSessionAsync(LeanHubConnection opened)
    {
        var grant = await opened.InvokeAsync<byte[]>(RoomHubProtocol.Connect, userId, nickName, PayloadCodec.Encode(new Dictionary<string, object?>()));
        if (!PayloadCodec.TryDecode(grant, out var value) || value is not object?[] { Length: 3 } fields || fields[0] is not int code
            || fields[1] is not string id || fields[2] is not string key)
        {
            return RoomErrorCode.ServerError;
        }
        (sessionId, resumeKey) = (id, key);
        Interlocked.Exchange(ref lastReceived, 0);
        lastAcknowledged = 0;
        return code;
    }

    /// <summary>Opens a connection to the current node; one that cannot be reached makes the next node current.</summary>
    private async Task<LeanHubConnection> OpenAsync()
    {
        LeanHubConnection opened;
        try
        {
            opened = await LeanHubConnection.OpenAsync(servers[server], OnMessages, CancellationToken.None);
        }
        catch (Exception)
        {
            server = (server + 1) % servers.Count;
            throw;
        }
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

    /// <summary>The server ended the session on a live connection: the client leaves that connection and resyncs.</summary>
    private void OnSessionEnded()
    {
        lock (gate)
        {
            if (ended || resuming) return;
            resuming = true;
        }
        ready = false;
        SessionLost?.Invoke();
        var old = connection;
        connection = null;
        old?.Dispose();
        _ = ResyncAsync();
    }

    private async Task ResumeAsync()
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < GiveUpAfter)
        {
            LeanHubConnection? opened = null;
            try
            {
                opened = await OpenAsync();
                var code = await opened.InvokeAsync<int>(RoomHubProtocol.Resume, sessionId, resumeKey, Interlocked.Read(ref lastReceived));
                if (code != RoomErrorCode.Ok)
                {
                    SessionLost?.Invoke();
                    await ResyncAsync(opened);
                    return;
                }
                Resumed();
                if (opened.Closed.IsCompleted) OnClosed(opened);
                return;
            }
            catch (Exception)
            {
                opened?.Dispose();
                await Task.Delay(100);
            }
        }
        GaveUp();
    }

    /// <summary>Opens a new session, on <paramref name="first"/> if given, and rejoins the room the lost one was in.</summary>
    private async Task ResyncAsync(LeanHubConnection? first = null)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < GiveUpAfter)
        {
            var opened = first;
            first = null;
            try
            {
                opened ??= await OpenAsync();
                await ResyncOn(opened);
                return;
            }
            catch (Exception)
            {
                opened?.Dispose();
                await Task.Delay(100);
            }
        }
        GaveUp();
    }

    /// <summary>A new session on <paramref name="opened"/> that rejoins the room the lost one was in.</summary>
    private async Task ResyncOn(LeanHubConnection opened)
    {
        var code = await OpenSessionAsync(opened);
        if (code == RoomErrorCode.Ok && roomName != null) code = await opened.InvokeAsync<int>(RoomHubProtocol.RejoinRoom, roomName);
        if (code != RoomErrorCode.Ok) throw new InvalidOperationException($"resync refused: {RoomResult.Fail(code).Message}");
        Resyncs++;
        Resynced?.Invoke();
        Resumed();
        if (opened.Closed.IsCompleted) OnClosed(opened);
    }

    private void Resumed()
    {
        lock (gate) resuming = false;
        Resumes++;
        ready = true;
    }

    private void GaveUp()
    {
        lock (gate) ended = true;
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
            else if (message.Kind == RoomMessageKind.Disconnected) OnSessionEnded();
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
