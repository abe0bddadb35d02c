/*
 * Answers a SignalR client's room calls from the in-process core, whose results come back
 * directly, so most methods return a plain int instead of a task. The base class keeps the session
 * that Connect or Resume obtained in the connection's items, and With looks it up for each call it
 * runs, answering NotConnected when there is none and ServerError when the core throws. The
 * overrides at the end are how the base reaches the core's sessions.
 */
using Tessaravond.Rooms;
using Tessaravond.Rooms.Core;
using Tessaravond.Rooms.Protocol;

namespace Tessaravond.Server.Rooms;

/// <summary>Forwards each connection's calls to the room core in this process.</summary>
public sealed class RoomHub(RoomServerCore core, IRoomIdentityVerifier verifier, ILogger<RoomHub> log) : RoomHubBase<RoomSession>(verifier, log)
{
    public void Acknowledge(long sequence)
    {
        if (CurrentSession is { } session) core.Acknowledge(session, sequence);
    }

    public double Ping() => core.ServerTime;

    /// <summary>
    /// SayGoodbye awaits the function it is given, but the core's Disconnect leaves nothing to
    /// await, hence the completed task.
    /// </summary>
    public Task Goodbye() => SayGoodbye(session =>
    {
        core.Disconnect(session);
        return Task.CompletedTask;
    });

    public int JoinLobby() => With(core.JoinLobby);

    public int CreateRoom(string name, byte[] options) => With(session =>
        PayloadCodec.TryDecodeTable(options ?? [], out var table) && RoomOptionsTable.TryFromTable(table, out var roomOptions)
            ? core.CreateRoom(session, name, roomOptions)
            : RoomResult.Fail(RoomErrorCode.InvalidArgument));

    public int JoinRoom(string name) => With(session => core.JoinRoom(session, name));

    public int RejoinRoom(string name) => With(session => core.RejoinRoom(session, name));

    /// <summary>
    /// A null table is read as an empty byte array; one that does not decode is refused here and
    /// never reaches the core.
    /// </summary>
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

    /// <summary>
    /// The base takes ReplayCapacity from here as each new sink's backlog limit: with 2, a third
    /// frame arriving while two wait behind a write cuts the connection off.
    /// </summary>
    protected override RoomServiceOptions Options => core.Options;

    protected override Task<RoomSession> OpenSession(string userId, string nickName, Dictionary<string, object?> properties, IRoomMessageSink sink) =>
        Task.FromResult(core.Connect(userId, nickName, properties, sink));

    protected override Task<RoomSession?> ResumeSession(string sessionId, string resumeKey, long lastReceived, IRoomMessageSink sink) =>
        Task.FromResult(core.Resume(sessionId, resumeKey, lastReceived, sink));

    /// <summary>
    /// The sink is the one being given up: the bound sink when the connection closes, or the new
    /// one when a resume fails its token check.
    /// </summary>
    protected override void DetachSession(RoomSession session, IRoomMessageSink? lostSink) => core.Detach(session, lostSink);

    /// <summary>
    /// Connect sends Id and ResumeKey to the client for a later Resume; UserId is what Resume
    /// verifies the token against and what failed calls are logged under.
    /// </summary>
    protected override (string Id, string ResumeKey, string UserId) Identity(RoomSession session) => (session.Id, session.ResumeKey, session.UserId);
}
