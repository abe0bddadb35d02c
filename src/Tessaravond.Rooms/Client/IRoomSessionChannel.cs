using Tessaravond.Rooms;
namespace Tessaravond.Rooms.Client;

/// <summary>The calls a client makes on its live session, whatever carries them.</summary>
internal interface IRoomSessionChannel
{
    Task<RoomResult> JoinLobby();

    Task<RoomResult> CreateRoom(string name, RoomOptions options);

    Task<RoomResult> JoinRoom(string name);

    Task<RoomResult> RejoinRoom(string name);

    Task<RoomResult> JoinRandomRoom(byte[] expectedProperties, int maxPlayers);

    Task<RoomResult> LeaveRoom(bool becomeInactive);

    Task<RoomResult> SetRoomProperties(byte[] changes);

    Task<RoomResult> SetPlayerProperties(byte[] changes);

    Task<RoomResult> SetNickName(string nickName);

    /// <summary>Raises the session's event <paramref name="number"/>; sent again after a resume, a number the room has is dropped there.</summary>
    Task<RoomResult> RaiseEvent(long number, int code, byte[] payload, ReceiverGroup receivers);

    Task<RoomResult> SetRoomOpen(bool open);

    Task<RoomResult> SetRoomVisible(bool visible);

    Task<RoomResult> LoadScreen(string name);

    /// <summary>
    /// Carries no result, so the caller learns only that the attempt has ended.
    /// </summary>
    Task Goodbye();
}
