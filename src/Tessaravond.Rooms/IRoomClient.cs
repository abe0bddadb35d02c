namespace Tessaravond.Rooms;

/// <summary>
/// What the game asks of the room service. Every notice and event is delivered through the dispatcher the
/// client was built with, in the order the server sent them; operations also report their outcome as notices.
/// </summary>
public interface IRoomClient
{
    string UserId { get; }

    string NickName { get; set; }

    bool IsConnected { get; }

    bool IsConnectedAndReady { get; }

    bool InLobby { get; }

    bool InRoom { get; }

    RoomInfo? CurrentRoom { get; }

    bool IsHost { get; }

    string HostUserId { get; }

    /// <summary>The synchronised clock, in seconds.</summary>
    double ServerTime { get; }

    /// <summary>How far <see cref="ServerTime"/> may be off, in seconds.</summary>
    double ServerTimeError { get; }

    /// <summary>The last room joined, for <see cref="ReconnectAndRejoin"/>.</summary>
    string LastRoomName { get; }

    event Action? ConnectedToServer;

    event Action? JoinedLobby;

    event Action? JoinedRoom;

    event Action<int, string>? JoinRoomFailed;

    event Action<int, string>? JoinRandomFailed;

    event Action<int, string>? CreateRoomFailed;

    event Action? LeftRoom;

    event Action<RoomPlayer>? PlayerEntered;

    event Action<RoomPlayer>? PlayerLeft;

    event Action<RoomPlayer>? HostChanged;

    event Action<IReadOnlyDictionary<string, object?>>? RoomPropertiesChanged;

    event Action<RoomPlayer, IReadOnlyDictionary<string, object?>>? PlayerPropertiesChanged;

    event Action<DisconnectCause>? Disconnected;

    event Action<RoomEvent>? EventReceived;

    event Action<string>? ScreenLoadRequested;

    Task<RoomResult> ConnectAsync(string userId, string nickName);

    void Disconnect();

    Task<RoomResult> JoinLobby();

    Task<RoomResult> JoinRandomRoom(IReadOnlyDictionary<string, object?> expectedProperties, int maxPlayers);

    Task<RoomResult> CreateRoom(string name, RoomOptions options);

    Task<RoomResult> JoinRoom(string name);

    Task<RoomResult> RejoinRoom(string name);

    Task<RoomResult> Reconnect();

    Task<RoomResult> ReconnectAndRejoin();

    Task<RoomResult> LeaveRoom(bool becomeInactive = true);

    /// <summary>Sends only the keys given; a null value removes its key.</summary>
    Task<RoomResult> SetRoomProperties(IDictionary<string, object?> changes);

    Task<RoomResult> SetPlayerProperties(IDictionary<string, object?> changes);

    Task<RoomResult> RaiseEvent(byte code, object? payload, ReceiverGroup receivers = ReceiverGroup.Others);

    Task<RoomResult> SetRoomOpen(bool open);

    Task<RoomResult> SetRoomVisible(bool visible);

    /// <summary>Loads a screen on every member when the host asks; outside a room it loads here alone.</summary>
    Task<RoomResult> LoadScreen(string name);
}
