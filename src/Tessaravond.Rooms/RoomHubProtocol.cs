namespace Tessaravond.Rooms;

/// <summary>The hub's path and the names of its methods, shared by the server's hub and the network client.</summary>
public static class RoomHubProtocol
{
    public const string Path = "/rooms";

    /// <summary>The one method the server calls on a client: the first message's number, then message bodies numbered one apart.</summary>
    public const string MessageMethod = "m";

    public const string Connect = "Connect";
    public const string Resume = "Resume";
    public const string Acknowledge = "Acknowledge";
    public const string Ping = "Ping";
    public const string Goodbye = "Goodbye";
    public const string JoinLobby = "JoinLobby";
    public const string CreateRoom = "CreateRoom";
    public const string JoinRoom = "JoinRoom";
    public const string RejoinRoom = "RejoinRoom";
    public const string JoinRandomRoom = "JoinRandomRoom";
    public const string LeaveRoom = "LeaveRoom";
    public const string SetRoomProperties = "SetRoomProperties";
    public const string SetPlayerProperties = "SetPlayerProperties";
    public const string SetNickName = "SetNickName";
    public const string RaiseEvent = "RaiseEvent";
    public const string SetRoomOpen = "SetRoomOpen";
    public const string SetRoomVisible = "SetRoomVisible";
    public const string LoadScreen = "LoadScreen";
}
