/*
 * The number travels as the first byte of a message body, and parsing refuses undefined values, so
 * both ends must agree on each one.
 */
namespace Tessaravond.Rooms.Protocol;

/// <summary>What a server-to-client message tells.</summary>
public enum RoomMessageKind : byte
{
    JoinedLobby = 1,
    JoinedRoom = 2,
    JoinRoomFailed = 3,
    JoinRandomFailed = 4,
    CreateRoomFailed = 5,
    LeftRoom = 6,
    PlayerEntered = 7,
    PlayerLeft = 8,
    PlayerRemoved = 9,
    HostChanged = 10,
    RoomPropertiesChanged = 11,
    PlayerPropertiesChanged = 12,
    RoomFlagsChanged = 13,
    Event = 14,
    ScreenLoad = 15,
    Disconnected = 16,
}
