/*
 * Takes the room calls a SignalR client makes and hands them to the node, decoding byte tables and
 * replacing some null arguments on the way. The base class opens or resumes a session through the
 * overrides at the end and keeps it in the connection's items, where later calls find it. Connect
 * or Resume must therefore succeed first; until then a call made through With answers
 * NotConnected. With also awaits the node's task and turns an exception into ServerError.
 */
using Tessaravond.Rooms;
using Tessaravond.Rooms.Cluster;
using Tessaravond.Rooms.Core;
using Tessaravond.Rooms.Protocol;

namespace Tessaravond.Server.Rooms;

/// <summary>
/// The room hub of a clustered server: the same methods as <see cref="RoomHub"/>, carried out by this node's
/// <see cref="ClusterRoomNode"/>. A session opened on any node can resume on this one.
/// </summary>
public sealed class ClusterRoomHub(ClusterRoomNode node, IRoomIdentityVerifier verifier, ILogger<ClusterRoomHub> log)
    : RoomHubBase<NodeSession>(verifier, log)
{
    /// <summary>
    /// Returns no code, so it does not go through With: an acknowledgement without a session is
    /// silently dropped.
    /// </summary>
    public void Acknowledge(long sequence)
    {
        if (CurrentSession is { } session) node.Acknowledge(session, sequence);
    }

    public double Ping() => node.ServerTime;

    /// <summary>
    /// SayGoodbye unbinds the session before it awaits Disconnect, so when the connection closes
    /// the base finds no session to detach and leave waiting for a resume.
    /// </summary>
    public Task Goodbye() => SayGoodbye(node.Disconnect);

    public Task<int> JoinLobby() => With(node.JoinLobby);

    /// <summary>
    /// The table must decode and then convert to room options before the node is asked; either
    /// failure answers InvalidArgument, while a bad table in JoinRandomRoom answers InvalidPayload.
    /// </summary>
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

    protected override RoomServiceOptions Options => node.Options;

    protected override Task<NodeSession> OpenSession(string userId, string nickName, Dictionary<string, object?> properties, IRoomMessageSink sink) =>
        node.Connect(userId, nickName, properties, sink);

    /// <summary>
    /// A null session makes the base answer SessionExpired. The base checks the token against the
    /// session's user only after this returns, and a refusal gives the session back through
    /// DetachSession.
    /// </summary>
    protected override Task<NodeSession?> ResumeSession(string sessionId, string resumeKey, long lastReceived, IRoomMessageSink sink) =>
        node.Resume(sessionId, resumeKey, lastReceived, sink);

    protected override void DetachSession(NodeSession session, IRoomMessageSink? lostSink) => node.Detach(session, lostSink);

    protected override (string Id, string ResumeKey, string UserId) Identity(NodeSession session) => (session.Id, session.ResumeKey, session.UserId);
}
