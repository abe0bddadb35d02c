using Microsoft.AspNetCore.SignalR.Client;
using Tessaravond.Rooms.Protocol;

namespace Tessaravond.Rooms.Client;

/// <summary>A session's calls as hub invocations; each answers with an error code.</summary>
internal sealed class NetworkSessionChannel(HubConnection connection) : IRoomSessionChannel
{
    public Task<RoomResult> JoinLobby() => Call(RoomHubProtocol.JoinLobby);

    public Task<RoomResult> CreateRoom(string name, RoomOptions options) =>
        Call(RoomHubProtocol.CreateRoom, name, PayloadCodec.TryEncode(RoomOptionsTable.ToTable(options), out var table, out _) ? table : []);

    public Task<RoomResult> JoinRoom(string name) => Call(RoomHubProtocol.JoinRoom, name);

    public Task<RoomResult> RejoinRoom(string name) => Call(RoomHubProtocol.RejoinRoom, name);

    public Task<RoomResult> JoinRandomRoom(byte[] expectedProperties, int maxPlayers) => Call(RoomHubProtocol.JoinRandomRoom, expectedProperties, maxPlayers);

    public Task<RoomResult> LeaveRoom(bool becomeInactive) => Call(RoomHubProtocol.LeaveRoom, becomeInactive);

    public Task<RoomResult> SetRoomProperties(byte[] changes) => Call(RoomHubProtocol.SetRoomProperties, changes);

    public Task<RoomResult> SetPlayerProperties(byte[] changes) => Call(RoomHubProtocol.SetPlayerProperties, changes);

    public Task<RoomResult> SetNickName(string nickName) => Call(RoomHubProtocol.SetNickName, nickName);

    public Task<RoomResult> RaiseEvent(long number, int code, byte[] payload, ReceiverGroup receivers) =>
        Call(RoomHubProtocol.RaiseEvent, number, code, payload, (int)receivers);

    public Task<RoomResult> SetRoomOpen(bool open) => Call(RoomHubProtocol.SetRoomOpen, open);

    public Task<RoomResult> SetRoomVisible(bool visible) => Call(RoomHubProtocol.SetRoomVisible, visible);

    public Task<RoomResult> LoadScreen(string name) => Call(RoomHubProtocol.LoadScreen, name);

    /// <summary>Waits for the server to take the goodbye, so the connection is not closed under it; never long.</summary>
    public async Task Goodbye()
    {
        try
        {
            await connection.InvokeCoreAsync(RoomHubProtocol.Goodbye, []).WaitAsync(TimeSpan.FromSeconds(2)).ConfigureAwait(false);
        }
        catch (Exception)
        {
            // A server that cannot be told counts the session as dropped and ends it after the resume window.
        }
    }

    private async Task<RoomResult> Call(string method, params object?[] args)
    {
        var code = await connection.InvokeCoreAsync<int>(method, args).ConfigureAwait(false);
        return code == RoomErrorCode.Ok ? RoomResult.Success : RoomResult.Fail(code);
    }
}
