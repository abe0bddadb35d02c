using Microsoft.AspNetCore.SignalR;
using Tessaravond.Rooms;
using Tessaravond.Rooms.Core;
using Tessaravond.Rooms.Protocol;

namespace Tessaravond.Server.Rooms;

/// <summary>
/// Forwards each connection's calls to the room core. A connection acts only for the session it opened or
/// resumed, and only as the user its access token was checked for; bad calls get an error code, never a crash.
/// </summary>
public sealed class RoomHub(RoomServerCore core, IRoomIdentityVerifier verifier, ILogger<RoomHub> log) : Hub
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
        var session = core.Connect(userId, nickName, properties, sink);
        Bind(session, sink);
        return Grant(RoomErrorCode.Ok, session);
    }

    public async Task<int> Resume(string sessionId, string resumeKey, long lastReceived)
    {
        if (CurrentSession != null || sessionId == null || resumeKey == null) return RoomErrorCode.InvalidArgument;
        var sink = NewSink();
        var session = core.Resume(sessionId, resumeKey, lastReceived, sink);
        if (session == null)
        {
            sink.Complete();
            return RoomErrorCode.SessionExpired;
        }
        if (!await verifier.VerifyAsync(session.UserId, RoomHubAccess.Token(Context), Context.ConnectionAborted))
        {
            core.Detach(session, sink);
            sink.Complete();
            return RoomErrorCode.IdentityRefused;
        }
        Bind(session, sink);
        return RoomErrorCode.Ok;
    }

    public void Acknowledge(long sequence)
    {
        if (CurrentSession is { } session) core.Acknowledge(session, sequence);
    }

    public double Ping() => core.ServerTime;

    public void Goodbye()
    {
        if (CurrentSession is not { } session) return;
        Context.Items.Remove(SessionKey);
        core.Disconnect(session);
        (Context.Items[SinkKey] as HubMessageSink)?.Complete();
    }

    public int JoinLobby() => With(core.JoinLobby);

    public int CreateRoom(string name, byte[] options) => With(session =>
        PayloadCodec.TryDecodeTable(options ?? [], out var table) && RoomOptionsTable.TryFromTable(table, out var roomOptions)
            ? core.CreateRoom(session, name, roomOptions)
            : RoomResult.Fail(RoomErrorCode.InvalidArgument));

    public int JoinRoom(string name) => With(session => core.JoinRoom(session, name));

    public int RejoinRoom(string name) => With(session => core.RejoinRoom(session, name));

    public int JoinRandomRoom(byte[] expectedProperties, int maxPlayers) => With(session =>
        PayloadCodec.TryDecodeTable(expectedProperties ?? [], out var expected)
            ? core.JoinRandomRoom(session, expected, maxPlayers)
            : RoomResult.Fail(RoomErrorCode.InvalidPayload));

    public int LeaveRoom(bool becomeInactive) => With(session => core.LeaveRoom(session, becomeInactive));

    public int SetRoomProperties(byte[] changes) => With(session => core.SetRoomProperties(session, changes ?? []));

    public int SetPlayerProperties(byte[] changes) => With(session => core.SetPlayerProperties(session, changes ?? []));

    public int SetNickName(string nickName) => With(session => core.SetNickName(session, nickName ?? ""));

    public int RaiseEvent(long number, int code, byte[] payload, int receivers) =>
        With(session => core.RaiseEvent(session, number, code, payload ?? [], (ReceiverGroup)receivers));

    public int SetRoomOpen(bool open) => With(session => core.SetRoomOpen(session, open));

    public int SetRoomVisible(bool visible) => With(session => core.SetRoomVisible(session, visible));

    public int LoadScreen(string screen) => With(session => core.LoadScreen(session, screen ?? ""));

    public override Task OnDisconnectedAsync(Exception? exception)
    {
        var sink = Context.Items[SinkKey] as HubMessageSink;
        sink?.Complete();
        if (CurrentSession is { } session) core.Detach(session, sink);
        return Task.CompletedTask;
    }

    private RoomSession? CurrentSession => Context.Items.TryGetValue(SessionKey, out var value) ? value as RoomSession : null;

    private HubMessageSink NewSink() => new(Clients.Caller, Context, core.Options.ReplayCapacity);

    private void Bind(RoomSession session, HubMessageSink sink)
    {
        Context.Items[SessionKey] = session;
        Context.Items[SinkKey] = sink;
    }

    private int With(Func<RoomSession, RoomResult> call)
    {
        if (CurrentSession is not { } session) return RoomErrorCode.NotConnected;
        try
        {
            return call(session).Code;
        }
        catch (Exception e)
        {
            log.LogWarning(e, "Room call from user {UserId} failed", session.UserId);
            return RoomErrorCode.ServerError;
        }
    }

    private static byte[] Grant(int code, RoomSession? session = null) =>
        PayloadCodec.Encode(new object?[] { code, session?.Id ?? "", session?.ResumeKey ?? "" });
}
