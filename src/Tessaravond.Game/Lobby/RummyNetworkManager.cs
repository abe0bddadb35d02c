/*
 * Drives the public-table path on the client that RoomService holds, mostly through its notices.
 * After connecting it publishes the player's name and photo and enters the lobby, where a stored
 * last room leads to a server check that may show the rejoin panel. A random search that finds no
 * match goes on to create a room from the same selections, and joining an online-style room loads
 * the game screen. The loader goes on with a search or rejoin and is turned off by the handler
 * that ends the attempt.
 */
using Rummy.Web;
using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Rummy.Network;

/// <summary>
/// Puts the player at a public table: connects to the room service, joins a random open table for the
/// chosen variant and fee or creates one, and offers to rejoin the last table while its game goes on.
/// </summary>
public sealed class RummyNetworkManager : Component
{
    private const string TryLater = "Please try again later.";

    public static RummyNetworkManager? instance
    {
        get => ClientContext.Current.Instances.Get<RummyNetworkManager>();
        set => ClientContext.Current.Instances.Set(value);
    }

    public Node? rejoinPanel;
    public string selectedGameType = "";
    public string selectedGameMode = "";
    public string selectedSubGameMode = "";
    public string selectedJoiningFee = "";
    public int selectedPlayer = 2;

    private IRoomClient? rooms;

    public override void Start()
    {
        // A duplicate leaves before subscribing; two subscribed managers would each answer a
        // failed search by creating a room.
        if (instance != null && instance != this)
        {
            Node.Destroy();
            return;
        }
        instance = this;
        rooms = RoomService.Client;
        if (rooms == null) return;
        // Subscribed before connecting, so the connected notice that starts the lobby steps cannot
        // be missed.
        Subscribe(rooms);
        RoomService.Connect();
    }

    // A destroyed component's instance slot already reads empty, so whether this one holds the room
    // client's notices is told by its own subscription, not by the slot.
    public override void OnDestroy()
    {
        if (rooms != null) Unsubscribe(rooms);
        rooms = null;
    }

    public void JoinRandomRoom(string joiningFee, int playerCount, string gameType, string gameMode, string subGameMode)
    {
        if (rooms == null) return;
        GameDebug.Log("Joining Room");
        // Kept in fields because a failed search reports only a code and a message, and CreateRoom
        // then needs the same choices.
        selectedJoiningFee = joiningFee;
        selectedPlayer = playerCount;
        selectedGameType = gameType;
        selectedGameMode = gameMode;
        selectedSubGameMode = subGameMode;
        _ = rooms.JoinRandomRoom(LobbyProperties(), playerCount);
        LoaderController.instance?.ToggleLoader(true);
    }

    /// <summary>
    /// Does nothing without a stored room name; otherwise the outcome arrives in OnJoinedRoom or
    /// OnJoinRoomFailed.
    /// </summary>
    public void JoinLastRoom()
    {
        var lastRoom = ClientContext.Current.Settings.GetString("LAST_ROOM", "");
        if (lastRoom == "" || rooms == null) return;
        _ = rooms.RejoinRoom(lastRoom);
        LoaderController.instance?.ToggleLoader(true);
    }

    /// <summary>
    /// Shared by search and creation, so a room created after a failed search carries exactly the
    /// properties that search asked for.
    /// </summary>
    private Dictionary<string, object?> LobbyProperties() =>
        LobbyRooms.PublicProperties(selectedJoiningFee, selectedGameType, selectedGameMode, selectedSubGameMode);

    private void Subscribe(IRoomClient client)
    {
        client.ConnectedToServer += OnConnectedToMaster;
        client.JoinedLobby += OnJoinedLobby;
        client.JoinedRoom += OnJoinedRoom;
        client.JoinRoomFailed += OnJoinRoomFailed;
        client.JoinRandomFailed += OnJoinRandomFailed;
        // A failed creation ends like a failed join: loader off and a toast.
        client.CreateRoomFailed += OnJoinRoomFailed;
    }

    private void Unsubscribe(IRoomClient client)
    {
        client.ConnectedToServer -= OnConnectedToMaster;
        client.JoinedLobby -= OnJoinedLobby;
        client.JoinedRoom -= OnJoinedRoom;
        client.JoinRoomFailed -= OnJoinRoomFailed;
        client.JoinRandomFailed -= OnJoinRandomFailed;
        client.CreateRoomFailed -= OnJoinRoomFailed;
    }

    private void OnConnectedToMaster()
    {
        GameDebug.Log("Connected to master");
        LobbyProbe.Current.MasterConnections++;
        GameDebug.Log("We're now connected to the local server!");
        // A client already in the lobby is not sent there again, nor are its name and photo
        // rewritten.
        if (rooms == null || rooms.InLobby) return;
        rooms.NickName = GameManager.MyName ?? "";
        // Other players' waiting rooms read this "photo" entry to draw the seat.
        rooms.SetPlayerProperties(new Dictionary<string, object?> { ["photo"] = ClientContext.Current.Settings.GetString("photo", "") });
        _ = rooms.JoinLobby();
    }

    private void OnJoinedLobby()
    {
        if (ClientContext.Current.Settings.GetString("LAST_ROOM", "") != "") StartTask(CheckLastGame);
    }

    private async Task CheckLastGame()
    {
        var form = new RequestForm()
            .Add("gameId", ClientContext.Current.Settings.GetString("LAST_ROOM", ""))
            .Add("userId", rooms?.UserId ?? "");
        var result = await Backend.Post(GameManager.gameServerUrl + "game/get", form);
        // Counted before the result is examined, so failed requests are included.
        LobbyProbe.Current.LastGameChecks++;
        if (result.IsFailure)
        {
            GameDebug.LogWarning("Get Game: " + result.Error);
            LoaderController.instance?.ToggleLoader(false);
            return;
        }
        GameDebug.Log("Get Game: " + result.Text);
        // The panel needs all three: a successful answer, no declared winner and permission to
        // rejoin. A finished game therefore offers nothing even if canRejoin is set.
        if (result.Succeeded && !result.Json.Flag("winnerDeclared") && result.Json.Flag("canRejoin")) rejoinPanel?.SetActive(true);
    }

    private void OnJoinRandomFailed(int code, string message)
    {
        // Personal-style failures belong to CustomRoomManager, which hears the same notice;
        // without this test both would react.
        if (GameManager.joiningStyle is not ("online" or "offline")) return;
        GameDebug.Log("Joining Random Failed: " + message + " || " + code);
        LobbyProbe.Current.RandomSearchesFailed++;
        // No match is the normal case of being first at a table. The loader stays on, since the
        // room creation that follows ends in a handler that turns it off.
        if (code == LobbyRooms.NoRandomMatch)
        {
            CreateRoom();
            return;
        }
        LoaderController.instance?.ToggleLoader(false);
        Backend.Toast(TryLater);
    }

    private void CreateRoom()
    {
        if (rooms == null) return;
        GameDebug.Log("Creating Room...");
        // Counts the request, before its outcome is known.
        LobbyProbe.Current.RoomsCreated++;
        _ = rooms.CreateRoom(Backend.GenerateTimeBasedRoomId(), LobbyRooms.PublicOptions(selectedPlayer, LobbyProperties()));
    }

    private void OnJoinedRoom()
    {
        // Private rooms stop here, because their players wait until someone presses play.
        if (rooms == null || LobbyRooms.Style(rooms) != LobbyRooms.OnlineStyle) return;
        LoaderController.instance?.ToggleLoader(false);
        GameDebug.Log("Room Name: " + rooms.CurrentRoom!.Name);
        // RoomService carries out the client's screen-load requests, so the load does not depend
        // on this component.
        rooms.LoadScreen(ScreenManager.GAME_SCREEN);
    }

    /// <summary>
    /// Has no style check, so a mistyped private code also ends in this toast.
    /// </summary>
    private void OnJoinRoomFailed(int code, string message)
    {
        GameDebug.Log("Joining Room Failed: " + message + " || " + code);
        LoaderController.instance?.ToggleLoader(false);
        Backend.Toast(TryLater);
    }
}
