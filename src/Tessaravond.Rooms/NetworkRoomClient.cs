/*
 * Carries a room session over a SignalR WebSocket that may drop and be reopened on the same node
 * or another. OpenChannel starts the hub, takes the session id and resume key from the server's
 * grant, samples the clock and starts the acknowledgement timer. Batches pass through OnMessages
 * to the base class, whose LastReceived sets both what is acknowledged and where a resume begins.
 * After a drop the retry policy reopens the socket through OpenSocket, and ResumeSession must
 * succeed before the link counts as up. CloseChannel clears the connection field, so a closing
 * hub's callback is ignored.
 */
using System.Net.WebSockets;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.Http.Connections.Client;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Tessaravond.Rooms.Client;
using Tessaravond.Rooms.Protocol;

namespace Tessaravond.Rooms;

/// <summary>
/// A client of the server's room hub over SignalR. When the connection drops it reconnects by itself and
/// resumes its session after the last message it received, so nothing is lost or seen twice; only a session
/// the server has given up on is reported as a disconnection.
/// </summary>
public sealed class NetworkRoomClient : RoomClientBase
{
    private const int ClockSamples = 6;
    /// <summary>
    /// A backlog of this many messages is acknowledged at once; a smaller one waits for the timer.
    /// </summary>
    private const int AcknowledgeEvery = 256;
    private static readonly TimeSpan AcknowledgeInterval = TimeSpan.FromSeconds(5);
    /// <summary>
    /// Limits both the automatic retries and the wait in RestoreConnection.
    /// </summary>
    private static readonly TimeSpan GiveUpAfter = TimeSpan.FromSeconds(60);

    /// <summary>
    /// SignalR is always given this first address; OpenSocket swaps in the node being tried.
    /// </summary>
    private readonly Uri hubUrl;
    private readonly Uri[] hubUrls;
    /// <summary>
    /// Index into hubUrls of the node to try next; it stays put while connections to it open.
    /// </summary>
    private int node;
    private readonly Func<string?>? accessToken;
    private readonly ClockSync clock = new();
    private HubConnection? connection;
    private ClientWebSocket? socket;
    private Timer? acknowledgeTimer;
    private string sessionId = "";
    private string resumeKey = "";
    private long lastAcknowledged;
    /// <summary>
    /// Read by the retry policy and by OpenSocket, so a hold also stops an attempt that is already
    /// under way.
    /// </summary>
    private volatile bool holdReconnect;
    private TaskCompletionSource<bool>? resumed;

    /// <param name="serverUrl">The server's base address; the hub lives at <see cref="RoomHubProtocol.Path"/>.</param>
    /// <param name="accessToken">The account API's bearer token for the user, sent with every connection.</param>
    public NetworkRoomClient(Uri serverUrl, Action<Action> post, Func<string?>? accessToken = null, Action<string>? warn = null)
        : this([serverUrl], post, accessToken, warn)
    {
    }

    /// <param name="serverUrls">
    /// The nodes of one server cluster, any of which can carry the session: the first is tried first, and a
    /// connection that cannot be opened moves on to the next, where the session resumes.
    /// </param>
    public NetworkRoomClient(IReadOnlyList<Uri> serverUrls, Action<Action> post, Func<string?>? accessToken = null, Action<string>? warn = null)
        : base(post, warn)
    {
        if (serverUrls.Count == 0) throw new ArgumentException("at least one server address is needed", nameof(serverUrls));
        hubUrls = [.. serverUrls.Select(url => new Uri(url, RoomHubProtocol.Path))];
        hubUrl = hubUrls[0];
        this.accessToken = accessToken;
    }

    /// <summary>How many times this client's session came back on a new connection.</summary>
    public int Resumes { get; private set; }

    public override double ServerTime => clock.ServerTime;

    public override double ServerTimeError => clock.ErrorBound;

    /// <summary>Server clock minus this machine's monotonic clock, in seconds, from the best round trip.</summary>
    public double ServerTimeOffset => clock.Offset;

    /// <summary>Kills the socket as a network fault would; with <paramref name="holdReconnect"/> it stays down until <see cref="RestoreConnection"/>.</summary>
    public void SimulateConnectionLoss(bool holdReconnect = false)
    {
        // The hold is set before the abort, so the first retry already finds it.
        this.holdReconnect = holdReconnect;
        LinkLost();
        socket?.Abort();
    }

    /// <summary>Lets a held connection come back; true once the session has resumed.</summary>
    public async Task<bool> RestoreConnection()
    {
        // The waiter is stored before the hold is lifted, so a resume that finishes at once still
        // finds it. If none finishes within GiveUpAfter, WaitAsync throws a TimeoutException.
        var waiting = resumed ??= new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        holdReconnect = false;
        if (LinkUp) return true;
        return await waiting.Task.WaitAsync(GiveUpAfter).ConfigureAwait(false);
    }

    private protected override async Task<(IRoomSessionChannel? Channel, RoomResult Result)> OpenChannel(string userId, string nickName, byte[] playerProperties)
    {
        var hub = BuildConnection();
        try
        {
            await hub.StartAsync().ConfigureAwait(false);
            var grant = await hub.InvokeAsync<byte[]>(RoomHubProtocol.Connect, userId, nickName, playerProperties).ConfigureAwait(false);
            // The grant must be exactly an int code, a string id and a string key, even for a
            // refusal; any other shape is reported as ServerError.
            if (!PayloadCodec.TryDecode(grant, out var value) || value is not object?[] { Length: 3 } fields || fields[0] is not int code
                || fields[1] is not string id || fields[2] is not string key)
            {
                await hub.DisposeAsync().ConfigureAwait(false);
                return (null, RoomResult.Fail(RoomErrorCode.ServerError));
            }
            if (code != RoomErrorCode.Ok)
            {
                await hub.DisposeAsync().ConfigureAwait(false);
                return (null, RoomResult.Fail(code));
            }
            (connection, sessionId, resumeKey, lastAcknowledged) = (hub, id, key, 0);
            // Sampling comes before success is returned, so ServerTime has samples from the start;
            // a failed ping fails the whole connect.
            await SampleClock(hub).ConfigureAwait(false);
            // Forced, because a quiet session with, say, 40 messages pending would not reach the
            // batch threshold.
            acknowledgeTimer = new Timer(_ => AcknowledgeReceived(force: true), null, AcknowledgeInterval, AcknowledgeInterval);
            return (new NetworkSessionChannel(hub), RoomResult.Success);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Warn($"Room service not reachable at {hubUrl}: {e.Message}");
            await hub.DisposeAsync().ConfigureAwait(false);
            return (null, RoomResult.Fail(RoomErrorCode.NotConnected));
        }
    }

    private protected override void CloseChannel(Task goodbye)
    {
        var closing = connection;
        // Cleared before disposal so that the hub's Closed handler no longer matches it and a
        // deliberate close is not reported as ConnectionLost.
        connection = null;
        acknowledgeTimer?.Dispose();
        acknowledgeTimer = null;
        // Releases a RestoreConnection caller at once instead of leaving it to time out.
        resumed?.TrySetResult(false);
        // The hub stays open until the goodbye has finished, whether it succeeded or failed, since
        // disposing earlier could cut it off.
        if (closing != null) _ = goodbye.ContinueWith(_ => closing.DisposeAsync().AsTask(), TaskScheduler.Default).Unwrap();
    }

    private HubConnection BuildConnection()
    {
        var hub = new HubConnectionBuilder()
            .WithUrl(hubUrl, options =>
            {
                options.Transports = HttpTransportType.WebSockets;
                // A negotiation request would go to hubUrl and bypass the node choice in
                // OpenSocket. Skipping it is possible only with WebSockets as the sole transport.
                options.SkipNegotiation = true;
                options.AccessTokenProvider = () => Task.FromResult(accessToken?.Invoke());
                options.WebSocketFactory = OpenSocket;
            })
            .WithAutomaticReconnect(new ResumeRetryPolicy(() => holdReconnect, GiveUpAfter))
            .AddMessagePackProtocol()
            .Build();
        // The link counts as lost after 10 seconds without hearing from the server, so the server
        // must send something, if only a ping, more often than that.
        hub.ServerTimeout = TimeSpan.FromSeconds(10);
        hub.KeepAliveInterval = TimeSpan.FromSeconds(3);
        hub.On<long, byte[][]>(RoomHubProtocol.MessageMethod, OnMessages);
        hub.Reconnecting += _ =>
        {
            LinkLost();
            return Task.CompletedTask;
        };
        hub.Reconnected += _ => ResumeSession(hub);
        hub.Closed += _ =>
        {
            // Reached when the retries run out. A hub refused during OpenChannel was never stored
            // in the field, so its closing is ignored too.
            if (ReferenceEquals(hub, connection)) SessionLost(DisconnectCause.ConnectionLost);
            return Task.CompletedTask;
        };
        return hub;
    }

    private async ValueTask<WebSocket> OpenSocket(WebSocketConnectionContext context, CancellationToken cancellationToken)
    {
        // Thrown before the try block, so a held attempt fails without moving on to another node.
        if (holdReconnect) throw new WebSocketException("connection held down");
        var webSocket = new ClientWebSocket();
        var token = accessToken?.Invoke();
        // A socket made here does not get SignalR's own token handling, so the header is set by
        // hand, with the token asked for afresh on each attempt.
        if (!string.IsNullOrEmpty(token)) webSocket.Options.SetRequestHeader("Authorization", "Bearer " + token);
        var current = Volatile.Read(ref node);
        try
        {
            // Host and path come from the node, the query from SignalR's request; an https node
            // becomes wss.
            await webSocket.ConnectAsync(OnNode(context.Uri, hubUrls[current]), cancellationToken).ConfigureAwait(false);
        }
        catch (Exception) when (hubUrls.Length > 1)
        {
            webSocket.Dispose();
            // Moves on only if node still holds the index that failed, so overlapping failures
            // advance it once. With three nodes, 2 wraps to 0. The rethrow leaves the next attempt
            // to the retry policy or, on a first connect, to the caller.
            Interlocked.CompareExchange(ref node, (current + 1) % hubUrls.Length, current);
            throw;
        }
        socket = webSocket;
        return webSocket;
    }

    /// <summary>The socket address SignalR asked for, moved to the node now tried.</summary>
    private static Uri OnNode(Uri requested, Uri hub) => new UriBuilder(hub)
    {
        Scheme = hub.Scheme == Uri.UriSchemeHttps ? "wss" : "ws",
        Query = requested.Query.TrimStart('?'),
    }.Uri;

    private void OnMessages(long firstSequence, byte[][] bodies)
    {
        for (var i = 0; i < bodies.Length; i++)
        {
            // Only the first number is sent: a batch starting at 41 with three bodies holds 41, 42
            // and 43. An unreadable body still uses up its number, so those after it keep theirs.
            if (RoomMessage.TryParseBody(bodies[i], out var message)) Receive(firstSequence + i, message);
            else Warn("Unreadable room message dropped");
        }
        AcknowledgeReceived(force: false);
    }

    private void AcknowledgeReceived(bool force)
    {
        var received = LastReceived;
        var pending = received - Interlocked.Read(ref lastAcknowledged);
        // With 40 acknowledged, 300 received leaves 260 pending and is sent; 200 received leaves
        // 160 and waits for the timer.
        if (pending <= 0 || (!force && pending < AcknowledgeEvery) || !LinkUp || connection is not { } hub) return;
        // Recorded before the send completes, so the next batch or timer tick does not send the
        // same number again.
        Interlocked.Exchange(ref lastAcknowledged, received);
        _ = hub.SendAsync(RoomHubProtocol.Acknowledge, received).ContinueWith(_ => { }, TaskScheduler.Default);
    }

    private async Task ResumeSession(HubConnection hub)
    {
        int code;
        try
        {
            // The reopened connection is new to the server; the id and key tie it to the session,
            // and LastReceived tells it where to replay from.
            code = await hub.InvokeAsync<int>(RoomHubProtocol.Resume, sessionId, resumeKey, LastReceived).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Warn($"Room session could not resume: {e.Message}");
            // A resume call that throws is treated as a lost session, not tried again.
            code = RoomErrorCode.SessionExpired;
        }
        if (code != RoomErrorCode.Ok)
        {
            SessionLost(code == RoomErrorCode.IdentityRefused ? DisconnectCause.IdentityRefused : DisconnectCause.SessionExpired);
            resumed?.TrySetResult(false);
            return;
        }
        LinkResumed();
        Resumes++;
        // The new connection may lead to another node over another route, so the earlier samples
        // no longer apply.
        clock.Reset();
        await SampleClock(hub).ConfigureAwait(false);
        // Released after the clock is sampled, and removed from the field so that the next outage
        // gets a fresh waiter.
        Interlocked.Exchange(ref resumed, null)?.TrySetResult(true);
    }

    private async Task SampleClock(HubConnection hub)
    {
        for (var i = 0; i < ClockSamples; i++)
        {
            // The local times bracket the server's reading: sent at 10.00 and back at 10.04 leaves
            // 0.04 seconds in which it was taken, so shorter trips pin it down better.
            var sentAt = ClockSync.LocalSeconds();
            var serverTime = await hub.InvokeAsync<double>(RoomHubProtocol.Ping).ConfigureAwait(false);
            clock.AddSample(sentAt, serverTime, ClockSync.LocalSeconds());
        }
    }
}
