/*
 * Runs a client's calls as direct method calls on the core, on the caller's own thread, passing
 * the same session each time. The core's answer is ready before a method returns and is wrapped in
 * a finished task only to fit the shared channel interface.
 */
using Tessaravond.Rooms;
using Tessaravond.Rooms.Core;

namespace Tessaravond.Rooms.Client;

/// <summary>Calls the core directly on behalf of one session.</summary>
internal sealed class InProcessSessionChannel(RoomServerCore core, RoomSession session) : IRoomSessionChannel
{
    public RoomSession Session { get; } = session;

    public Task<RoomResult> JoinLobby() => Done(core.JoinLobby(Session));

    public Task<RoomResult> CreateRoom(string name, RoomOptions options) => Done(core.CreateRoom(Session, name, options));

    public Task<RoomResult> JoinRoom(string name) => Done(core.JoinRoom(Session, name));

    public Task<RoomResult> RejoinRoom(string name) => Done(core.RejoinRoom(Session, name));

    /// <summary>
    /// The core matches against a decoded table, so bytes that do not decode end here as
    /// InvalidPayload and the core never gets the request.
    /// </summary>
    public Task<RoomResult> JoinRandomRoom(byte[] expectedProperties, int maxPlayers) =>
        Done(Protocol.PayloadCodec.TryDecodeTable(expectedProperties, out var expected)
            ? core.JoinRandomRoom(Session, expected, maxPlayers)
            : RoomResult.Fail(RoomErrorCode.InvalidPayload));

    public Task<RoomResult> LeaveRoom(bool becomeInactive) => Done(core.LeaveRoom(Session, becomeInactive));

    public Task<RoomResult> SetRoomProperties(byte[] changes) => Done(core.SetRoomProperties(Session, changes));

    public Task<RoomResult> SetPlayerProperties(byte[] changes) => Done(core.SetPlayerProperties(Session, changes));

    public Task<RoomResult> SetNickName(string nickName) => Done(core.SetNickName(Session, nickName));

    public Task<RoomResult> RaiseEvent(long number, int code, byte[] payload, ReceiverGroup receivers) =>
        Done(core.RaiseEvent(Session, number, code, payload, receivers));

    public Task<RoomResult> SetRoomOpen(bool open) => Done(core.SetRoomOpen(Session, open));

    public Task<RoomResult> SetRoomVisible(bool visible) => Done(core.SetRoomVisible(Session, visible));

    public Task<RoomResult> LoadScreen(string name) => Done(core.LoadScreen(Session, name));

    /// <summary>
    /// The disconnect has already run when the task is handed back, so awaiting it adds no delay.
    /// </summary>
    public Task Goodbye()
    {
        core.Disconnect(Session);
        return Task.CompletedTask;
    }

    /// <summary>
    /// The core call is evaluated as the argument, so an exception from it is thrown straight at
    /// the caller instead of being stored in the task.
    /// </summary>
    private static Task<RoomResult> Done(RoomResult result) => Task.FromResult(result);
}
