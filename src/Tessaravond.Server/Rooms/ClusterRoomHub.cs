using Microsoft.AspNetCore.SignalR;
using Tessaravond.Rooms;
using Tessaravond.Rooms.Cluster;
using Tessaravond.Rooms.Protocol;

namespace Tessaravond.Server.Rooms;

/// <summary>
/// The room hub of a clustered server: the same methods as <see cref="RoomHub"/>, carried out by this node's
/// <see cref="ClusterRoomNode"/>. A session opened on any node can resume on this one.
/// </summary>
public sealed class ClusterRoomHub(ClusterRoomNode node, IRoomIdentityVerifier verifier, ILogger<ClusterRoomHub> log) : Hub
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
        var session = await node.Connect(userId, nickName, properties, sink);
        Bind(session, sink);
        return Grant(RoomErrorCode.Ok, session);
    }

    public async Task<int> Resume(string sessionId, string resumeKey, long lastReceived)
    {
        if (CurrentSession != null || sessionId == null || resumeKey == null) return RoomErrorCode.InvalidArgument;
        var sink = NewSink();
        var session = await node.Resume(sessionId, resumeKey, lastReceived, sink);
        if (session == null)
        {
            sink.Complete();
            return RoomErrorCode.SessionExpired;
        }
        if (!await verifier.VerifyAsync(session.UserId, RoomHubAccess.Token(Context), Context.ConnectionAborted))
        {
            node.Detach(session, sink);
            sink.Complete();
            return RoomErrorCode.IdentityRefused;
        }
        Bind(session, sink);
        return RoomErrorCode.Ok;
    }

    public void Acknowledge(long sequence)
    {
        if (CurrentSession is { } session) node.Acknowledge(session, sequence);
    }

    public double Ping() => node.ServerTime;

    public async Task Goodbye()
    {
        if (CurrentSession is not { } session) return;
        Context.Items.Remove(SessionKey);
        await node.Disconnect(session);
        (Context.Items[SinkKey] as HubMessageSink)?.Complete();
    }

    public Task<int> JoinLobby() => With(node.JoinLobby);

    public Task<int> CreateRoom(string name, byte[] options) => With(session =>
        PayloadCodec.TryDecodeTable(options ?? [], out var table) && RoomOptionsTable.TryFromTable(table, out var roomOptions)
            ? node.CreateRoom(session, name, roomOptions)
            : Task.FromResult(RoomResult.Fail(RoomErrorCode.InvalidArgument)));

    public Task<int> JoinRoom(string name) => With(session => node.JoinRoom(session, name));

    public Task<int> RejoinRoom(string name) => With(session => node.RejoinRoom(session, name));

    public Task<int> JoinRandomRoom(byte[] expectedProperties, int maxPlayers) => With(session =>
        PayloadCodec.TryDecodeTable(expectedProperties ?? [], out var expected)
            ? node.JoinRandomRoom(session, expected, maxPlayers)
            : Task.FromResult(RoomResult.Fail(RoomErrorCode.InvalidPayload)));

    public Task<int> LeaveRoom(bool becomeInactive) => With(session => node.LeaveRoom(session, becomeInactive));

    public Task<int> SetRoomProperties(byte[] changes) => With(session => node.SetRoomProperties(session, changes ?? []));

    public Task<int> SetPlayerProperties(byte[] changes) => With(session => node.SetPlayerProperties(session, changes ?? []));

    public Task<int> SetNickName(string nickName) => With(session => node.SetNickName(session, nickName ?? ""));

    public Task<int> RaiseEvent(long number, int code, byte[] payload, int receivers) =>
        With(session => node.RaiseEvent(session, number, code, payload ?? [], (ReceiverGroup)receivers));

    public Task<int> SetRoomOpen(bool open) => With(session => node.SetRoomOpen(session, open));

    public Task<int> SetRoomVisible(bool visible) => With(session => node.SetRoomVisible(session, visible));

    public Task<int> LoadScreen(string screen) => With(session => node.LoadScreen(session, screen ?? ""));

    public override Task OnDisconnectedAsync(Exception? exception)
    {
        var sink = Context.Items[SinkKey] as HubMessageSink;
        sink?.Complete();
        if (CurrentSession is { } session) node.Detach(session, sink);
        return Task.CompletedTask;
    }

    private NodeSession? CurrentSession => Context.Items.TryGetValue(SessionKey, out var value) ? value as NodeSession : null;

    private HubMessageSink NewSink() => new(Clients.Caller, Context, node.Options.ReplayCapacity);

    private void Bind(NodeSession session, HubMessageSink sink)
    {
        Context.Items[SessionKey] = session;
        Context.Items[SinkKey] = sink;
    }

    private async Task<int> With(Func<NodeSession, Task<RoomResult>> call)
    {
        if (CurrentSession is not { } session) return RoomErrorCode.NotConnected;
        try
        {
            return (await call(session)).Code;
        }
        catch (Exception e)
        {
            log.LogWarning(e, "Room call from user {UserId} failed", session.UserId);
            return RoomErrorCode.ServerError;
        }
    }

    private static byte[] Grant(int code, NodeSession? session = null) =>
        PayloadCodec.Encode(new object?[] { code, session?.Id ?? "", session?.ResumeKey ?? "" });
}
