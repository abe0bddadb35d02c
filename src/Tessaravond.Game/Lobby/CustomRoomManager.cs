/*
 * Runs the waiting room of private tables on the client that RoomService holds. Start subscribes
 * to that client's notices; create, join, leave and play only send requests, and the handlers
 * react to what comes back. Entering a personal-style room shows the waiting screen, and arrivals
 * or departures rebuild its seat list from the current room. Play sends one event, and each client
 * that receives it loads the game screen. RummyNetworkManager listens to the same client, so the
 * handlers for joining and player changes check the style before acting.
 */
using Rummy.Home;
using Rummy.Network;
using Rummy.Web;
using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Rummy.Lobby;

/// <summary>Private tables: open one under a shareable code, join by code, watch who has come, and start for everyone.</summary>
public sealed class CustomRoomManager : Component
{
    private const int MinimumCodeLength = 6;

    /// <summary>
    /// Held per client context, not in a static field, so clients with separate contexts do not
    /// share a manager.
    /// </summary>
    public static CustomRoomManager? instance
    {
        get => ClientContext.Current.Instances.Get<CustomRoomManager>();
        set => ClientContext.Current.Instances.Set(value);
    }

    public Node? privateRoomScreen;
    public Label? roomCodeText;
    public Node? playButton;
    public List<Image> profilePictures = new();
    public List<Label> profileNames = new();

    private IRoomClient? rooms;

    public override void Start()
    {
        // A second manager removes itself before it subscribes; its rooms field stays null, so
        // OnDestroy has nothing to undo.
        if (instance != null && instance != this)
        {
            Node.Destroy();
            return;
        }
        instance = this;
        rooms = Network.RoomService.Client;
        if (rooms == null) return;
        Network.RoomService.Connect();
        Subscribe(rooms);
    }

    // A destroyed component's instance slot already reads empty, so whether this one holds the room
    // client's notices is told by its own subscription, not by the slot.
    public override void OnDestroy()
    {
        if (rooms != null) Unsubscribe(rooms);
        rooms = null;
    }

    /// <summary>
    /// The generated id becomes the room's name, which the waiting screen shows as the code to
    /// share.
    /// </summary>
    public void CreatePrivateRoom(int selectedPlayer, string selectedJoiningFee, string selectedGameType, string selectedGameMode, string selectedSubGameMode)
    {
        if (rooms == null) return;
        var properties = Network.LobbyRooms.PrivateProperties(selectedJoiningFee, selectedGameType, selectedGameMode, selectedSubGameMode);
        _ = rooms.CreateRoom(Backend.GenerateTimeBasedRoomId(), Network.LobbyRooms.PrivateOptions(selectedPlayer, properties));
    }

    public void JoinPrivateRoom(InputField inputField)
    {
        // Surrounding spaces do not count towards the length: five characters between blanks still
        // give the toast.
        if (inputField.Text.Trim().Length < MinimumCodeLength)
        {
            Backend.Toast("Please enter a valid room.");
            return;
        }
        if (rooms != null) _ = rooms.JoinRoom(inputField.Text);
    }

    /// <summary>
    /// Goes to all, the sender included, so the host's own screen also changes through OnEvent.
    /// </summary>
    public void OnClickPlay() => rooms?.Send(new LoadGameEvent(), ReceiverGroup.All);

    /// <summary>
    /// Leaves as an inactive member, which RefreshWaitingRoom filters out of the seats it shows.
    /// </summary>
    public void LeaveRoom()
    {
        if (rooms is { InRoom: true }) _ = rooms.LeaveRoom(becomeInactive: true);
    }

    private void Subscribe(IRoomClient client)
    {
        client.JoinedRoom += OnJoinedRoom;
        client.LeftRoom += OnLeftRoom;
        client.PlayerEntered += OnPlayerChanged;
        client.PlayerLeft += OnPlayerChanged;
        client.JoinRandomFailed += OnJoinRandomFailed;
        client.EventReceived += OnEvent;
    }

    private void Unsubscribe(IRoomClient client)
    {
        client.JoinedRoom -= OnJoinedRoom;
        client.LeftRoom -= OnLeftRoom;
        client.PlayerEntered -= OnPlayerChanged;
        client.PlayerLeft -= OnPlayerChanged;
        client.JoinRandomFailed -= OnJoinRandomFailed;
        client.EventReceived -= OnEvent;
    }

    private void OnJoinedRoom()
    {
        // Style gives an empty string without a current room, so passing this test also means
        // CurrentRoom is set.
        if (rooms == null || Network.LobbyRooms.Style(rooms) != Network.LobbyRooms.PersonalStyle) return;
        GameDebug.Log("Room Name: " + rooms.CurrentRoom!.Name);
        privateRoomScreen?.SetActive(true);
        RefreshWaitingRoom();
    }

    private void OnLeftRoom() => privateRoomScreen?.SetActive(false);

    private void OnPlayerChanged(RoomPlayer player)
    {
        if (rooms is { InRoom: true } && Network.LobbyRooms.Style(rooms) == Network.LobbyRooms.PersonalStyle) RefreshWaitingRoom();
    }

    private void OnJoinRandomFailed(int code, string message)
    {
        // A failed search leaves no room to read a style from, so the style stored by
        // ModeSelector.StartGame decides.
        if (GameManager.joiningStyle != Network.LobbyRooms.PersonalStyle) return;
        GameDebug.Log("Joining Random Failed: " + message + " || " + code);
        Network.LobbyProbe.Current.RandomSearchesFailed++;
        Backend.Toast(code == Network.LobbyRooms.NoRandomMatch ? "Room not found." : "Please try again later.");
    }

    private void OnEvent(RoomEvent e)
    {
        if (TableEvents.Read(e) is LoadGameEvent) rooms?.LoadScreen(ScreenManager.GAME_SCREEN);
    }

    private void RefreshWaitingRoom()
    {
        var room = rooms?.CurrentRoom;
        if (room == null) return;
        if (roomCodeText != null) roomCodeText.Text = HomeTexts.RoomCodeCaption + "\n" + room.Name;
        playButton?.SetActive(room.PlayerCount > 1 && rooms!.IsHost);
        // Hide every slot before filling: when four players become three, the fourth slot would
        // otherwise keep showing the old player.
        foreach (var picture in profilePictures) SeatSlot(picture)?.SetActive(false);
        // A player who left stays in the room as an inactive member; the waiting list shows who is there.
        var players = room.Players.Where(p => !p.IsInactive).ToList();
        // Stops at the shortest of the three lists, so extra players get no slot and no index runs
        // out of range.
        for (var i = 0; i < players.Count && i < profilePictures.Count && i < profileNames.Count; i++) ShowSeat(i, players[i]);
    }

    private void ShowSeat(int index, RoomPlayer player)
    {
        profileNames[index].Text = player.NickName;
        // RummyNetworkManager publishes this property on connecting; a missing or non-text value
        // counts as no photo.
        var photo = player.Properties.TryGetValue("photo", out var value) ? value as string : null;
        // A player without a picture of their own carries the bare picture folder; their preset avatar stays.
        if (!string.IsNullOrEmpty(photo) && !photo.EndsWith('/')) ImageLoaderNew.LoadImage(photo, profilePictures[index]);
        SeatSlot(profilePictures[index])?.SetActive(true);
    }

    /// <summary>
    /// The slot is two levels above the picture, so moving the picture in the node tree changes
    /// what is shown and hidden.
    /// </summary>
    private static Node? SeatSlot(Image picture) => picture.Node.Parent?.Parent;
}
