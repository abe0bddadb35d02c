/*
 * Carries a player from one table to another as a chain of room events. SwitchCurrentTable copies
 * the table's settings into fields and leaves; the LeftRoom event then picks whether to create,
 * join by name or search at random, and JoinedRoom loads the game screen. Failure events retry
 * within limits, then create a room or load the home screen. The controller's switchTable flag
 * must be set before leaving, because the room handlers that move the player check it.
 */
using Rummy.Web;
using Rummy.Winnings;
using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Rummy.Network;

/// <summary>Moves the players of a finished points table together to a fresh room named by the former host.</summary>
public class SwitchTable : Component
{
    private const int NoRandomMatch = 32760;

    public string selectedGameType = "";
    public string selectedGameMode = "";
    public string selectedSubGameMode = "";
    public float selectedJoiningFee;
    public int selectedPlayer;
    public bool isMaster;
    public int retryCount;
    public string roomId = "";

    private const int MaxJoinAttempts = 10;

    private decimal joiningFee;
    private int joinAttempts;

    private static IRoomClient Room => TableRoom.Client;

    /// <summary>
    /// With no table controller the comparison gives false, so the handlers leave the player where
    /// they are.
    /// </summary>
    private static bool Switching => GameplayNetworkManager.instance?.switchTable == true;

    public override void Start()
    {
        Room.RoomPropertiesChanged += OnRoomPropertiesChanged;
        Room.LeftRoom += OnLeftRoom;
        Room.JoinedRoom += OnJoinedRoom;
        Room.JoinRandomFailed += OnJoinRandomFailed;
        Room.JoinRoomFailed += OnJoinByNameFailed;
        Room.CreateRoomFailed += OnCreateFailed;
    }

    public override void OnDestroy()
    {
        // Room hands out the client without a null check, so unsubscribing with no client would
        // throw.
        if (!TableRoom.HasClient) return;
        Room.RoomPropertiesChanged -= OnRoomPropertiesChanged;
        Room.LeftRoom -= OnLeftRoom;
        Room.JoinedRoom -= OnJoinedRoom;
        Room.JoinRandomFailed -= OnJoinRandomFailed;
        Room.JoinRoomFailed -= OnJoinByNameFailed;
        Room.CreateRoomFailed -= OnCreateFailed;
    }

    public void SwitchCurrentTable()
    {
        if (!Room.InRoom)
        {
            GoToNextRoom();
            return;
        }
        var table = TableRoom.Properties;
        // Copied before leaving: outside a room the table properties read as empty text and no
        // seats, and the next search or creation is built from these fields.
        joiningFee = table.JoiningFee;
        selectedJoiningFee = (float)joiningFee;
        selectedGameType = table.GameType;
        selectedGameMode = table.GameMode;
        selectedSubGameMode = table.SubGameMode;
        selectedPlayer = Room.CurrentRoom?.MaxPlayers ?? 2;
        isMaster = Room.IsHost;
        Room.LeaveRoom(true);
    }

    private void OnLeftRoom()
    {
        if (Switching) GoToNextRoom();
    }

    /// <summary>With no next room named, the deal is still on and the player moves alone, to any open table.</summary>
    private void GoToNextRoom()
    {
        // The roomId came from the old room's properties. When it is set, the former host creates
        // that room and the others join it by the same name.
        if (string.IsNullOrWhiteSpace(roomId)) StartTask(JoinRandomRoom);
        else if (isMaster) StartTask(CreateNextRoom);
        else StartTask(JoinNextRoom);
    }

    private static async Task WaitUntilReady() => await Wait.Until(() => Room.IsConnectedAndReady);

    private async Task CreateNextRoom()
    {
        await WaitUntilReady();
        GameDebug.Log("Creating Room...");
        LobbyProbe.Current.RoomsCreated++;
        // The name is blank when random searches ran out; a name already shared is kept, so the
        // players looking for it can find the room.
        if (string.IsNullOrWhiteSpace(roomId)) roomId = Backend.GenerateTimeBasedRoomId();
        await Room.CreateRoom(roomId, LobbyRooms.PublicOptions(selectedPlayer, LobbyProperties()));
    }

    private async Task JoinNextRoom()
    {
        await WaitUntilReady();
        await Room.JoinRoom(roomId);
    }

    private async Task JoinRandomRoom()
    {
        await WaitUntilReady();
        await Room.JoinRandomRoom(LobbyProperties(), selectedPlayer);
    }

    /// <summary>
    /// Search and creation use the same properties, so a room made here carries what a search with
    /// the same settings asks for. The fee is formatted from the decimal field, not the float copy.
    /// </summary>
    private Dictionary<string, object?> LobbyProperties() =>
        LobbyRooms.PublicProperties(MoneyText.Format(joiningFee), selectedGameType, selectedGameMode, selectedSubGameMode);

    private void OnRoomPropertiesChanged(IReadOnlyDictionary<string, object?> changed)
    {
        GameDebug.Log("Received Propertie Changes");
        // Other property changes pass through here too; a missing, non-text or empty value leaves
        // the current roomId as it is.
        if (!changed.TryGetValue("nextRoomId", out var value) || value is not string next || next == "") return;
        roomId = next;
        GameDebug.Log("Next Room ID is: " + roomId);
    }

    private void OnJoinedRoom()
    {
        if (!Switching) return;
        GameDebug.Log("Room Name: " + Room.CurrentRoom?.Name);
        Room.LoadScreen(ScreenManager.GAME_SCREEN);
    }

    private void OnJoinRandomFailed(int code, string message)
    {
        GameDebug.Log("Joining Random Failed: " + message + " || " + code);
        LobbyProbe.Current.RandomSearchesFailed++;
        // The failure is logged and counted even when no switch is under way; a code other than
        // NoRandomMatch ends the search without a retry.
        if (!Switching || code != NoRandomMatch) return;
        // Failures one to five see counts 0 to 4 and try again; the sixth sees 5 and opens a room
        // instead.
        if (retryCount < 5)
        {
            retryCount++;
            StartTask(string.IsNullOrWhiteSpace(roomId) ? JoinRandomRoom : JoinNextRoom);
            return;
        }
        StartTask(CreateNextRoom);
    }

    /// <summary>The former host may not have made the next room yet: try again for a few seconds, then go home.</summary>
    private void OnJoinByNameFailed(int code, string message)
    {
        if (!Switching) return;
        GameDebug.LogWarning("Joining next room failed: " + message + " || " + code);
        // The count is compared before it is raised: failures one to ten see 0 to 9 and retry,
        // each after half a second, and the eleventh sees 10 and goes home.
        if (joinAttempts++ < MaxJoinAttempts) StartTask(JoinNextRoomSoon);
        else ClientContext.Current.Screens.Load(ScreenManager.HOME_SCREEN);
    }

    private async Task JoinNextRoomSoon()
    {
        await Wait.Seconds(0.5);
        await JoinNextRoom();
    }

    private void OnCreateFailed(int code, string message)
    {
        if (!Switching) return;
        GameDebug.LogWarning("Creating next room failed: " + message + " || " + code);
        LobbyProbe.Current.RoomCreationsFailed++;
        ClientContext.Current.Screens.Load(ScreenManager.HOME_SCREEN);
    }
}
