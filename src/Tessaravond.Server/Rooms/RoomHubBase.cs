using Microsoft.AspNetCore.SignalR;
using Tessaravond.Rooms;
using Tessaravond.Rooms.Core;
using Tessaravond.Rooms.Protocol;

namespace Tessaravond.Server.Rooms;

/// <summary>
/// What the room hubs share, whichever room service carries their calls out: a connection opens or resumes one
/// session, only as the user its access token was checked for, and acts for that session alone; when the connection
/// goes, the session waits to be resumed. Bad calls get an error code, never a crash.
/// </summary>
public abstract class RoomHubBase<TSession>(IRoomIdentityVerifier verifier, ILogger log) : Hub where TSession : class
{
    private const string SessionKey = "room-session";
    private const string SinkKey = "room-sink";

    public async Task<byte[]> Connect(string userId, string nickName, byte[] playerProperties)
    {
        if (string.IsNullOrEmpty(userId) || nickName == null || CurrentSession != null
            || !PayloadCodec.TryDecodeTable(playerProperties ?? [], out var properties))
        {
            return Grant(RoomErrorCode.InvalidArgument);
        }
        if (!await verifier.VerifyAsync(userId, RoomHubAccess.Token(Context), Context.ConnectionAborted))
        {
            log.LogWarning("Room connection refused: the access token does not belong to user {UserId}", userId);
            return Grant(RoomErrorCode.IdentityRefused);
        }
        var sink = NewSink();
        var session = await OpenSession(userId, nickName, properties, sink);
        Bind(session, sink);
        return Grant(RoomErrorCode.Ok, session);
    }

    public async Task<int> Resume(string sessionId, string resumeKey, long lastReceived)
    {
        if (CurrentSession != null || sessionId == null || resumeKey == null) return RoomErrorCode.InvalidArgument;
        var sink = NewSink();
        var session = await ResumeSession(sessionId, resumeKey, lastReceived, sink);
        if (session == null)
        {
            sink.Complete();
            return RoomErrorCode.SessionExpired;
        }
        if (!await verifier.VerifyAsync(Identity(session).UserId, RoomHubAccess.Token(Context), Context.ConnectionAborted))
        {
            DetachSession(session, sink);
            sink.Complete();
            return RoomErrorCode.IdentityRefused;
        }
        Bind(session, sink);
        return RoomErrorCode.Ok;
    }

    public override Task OnDisconnectedAsync(Exception? exception)
    {
        var sink = Context.Items[SinkKey] as HubMessageSink;
        sink?.Complete();
        if (CurrentSession is { } session) DetachSession(session, sink);
        return Task.CompletedTask;
    }

    protected TSession? CurrentSession => Context.Items.TryGetValue(SessionKey, out var value) ? value as TSession : null;

    protected abstract RoomServiceOptions Options { get; }

    protected abstract Task<TSession> OpenSession(string userId, string nickName, Dictionary<string, object?> properties, IRoomMessageSink sink);

    protected abstract Task<TSession?> ResumeSession(string sessionId, string resumeKey, long lastReceived, IRoomMessageSink sink);

    /// <summary>The connection is gone; the session waits a resume window for another.</summary>
    protected abstract void DetachSession(TSession session, IRoomMessageSink? lostSink);

    protected abstract (string Id, string ResumeKey, string UserId) Identity(TSession session);

    /// <summary>The client said goodbye: the connection stops acting for its session, which <paramref name="end"/> then ends.</summary>
    protected async Task SayGoodbye(Func<TSession, Task> end)
    {
        if (CurrentSession is not { } session) return;
        Context.Items.Remove(SessionKey);
        await end(session);
        (Context.Items[SinkKey] as HubMessageSink)?.Complete();
    }

    /// <summary>A call for the connection's session; one that fails is logged and answered with a server error.</summary>
    protected int With(Func<TSession, RoomResult> call)
    {
        if (CurrentSession is not { } session) return RoomErrorCode.NotConnected;
        try { return call(session).Code; }
        catch (Exception e) { return Failed(session, e); }
    }

    /// <inheritdoc cref="With(Func{TSession, RoomResult})"/>
    protected async Task<int> With(Func<TSession, Task<RoomResult>> call)
    {
        if (CurrentSession is not { } session) return RoomErrorCode.NotConnected;
        try { return (await call(session)).Code; }
        catch (Exception e) { return Failed(session, e); }
    }

    private int Failed(TSession session, Exception e)
    {
        log.LogWarning(e, "Room call from user {UserId} failed", Identity(session).UserId);
        return RoomErrorCode.ServerError;
    }

    private HubMessageSink NewSink() => new(Clients.Caller, Context, Options.ReplayCapacity);

    private void Bind(TSession session, HubMessageSink sink)
    {
        Context.Items[SessionKey] = session;
        Context.Items[SinkKey] = sink;
    }

    private byte[] Grant(int code, TSession? session = null)
    {
        var (id, resumeKey, _) = session == null ? ("", "", "") : Identity(session);
        return PayloadCodec.Encode(new object?[] { code, id, resumeKey });
    }
}
