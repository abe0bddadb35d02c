/*
 * Brings the local player back after a lost connection and passes on the host's duties when the
 * host changes. OnDisconnected starts the reconnection loop, the connected and joined handlers
 * report progress to it, and a successful rejoin resumes the turn and reloads the hand from the
 * game-state server. The listeners here are attached and detached together with the other room
 * listeners.
 */
using Rummy.Layouts.Table;
using Rummy.Web;
using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Rummy.Network;

public partial class GameplayNetworkManager
{
    private ReconnectionLoop? reconnection;

    /// <summary>
    /// Built on first use. The overlay is passed as a function, so the loop reads networkError when
    /// it needs it and not when it is built.
    /// </summary>
    private ReconnectionLoop Reconnection => reconnection ??= new ReconnectionLoop(() => networkError);

    /// <summary>The link dropped mid-game and the loop is getting the player back.</summary>
    public bool isReconnecting => Reconnection.IsReconnecting;

    /// <summary>Attempts made since the link last came back.</summary>
    public int retryCount => Reconnection.Attempts;

    private void RegisterReconnectionListeners()
    {
        Room.Disconnected += OnDisconnected;
        Room.ConnectedToServer += OnConnectedToMaster;
        Room.JoinedRoom += OnJoinedRoom;
        Room.HostChanged += OnHostChanged;
        Room.EventReceived += OnTableStateEvent;
        if (networkError != null) Node.AddComponent<NetworkOverlay>().overlay = networkError;
    }

    private void UnregisterReconnectionListeners()
    {
        if (!TableRoom.HasClient) return;
        Room.Disconnected -= OnDisconnected;
        Room.ConnectedToServer -= OnConnectedToMaster;
        Room.JoinedRoom -= OnJoinedRoom;
        Room.HostChanged -= OnHostChanged;
        Room.EventReceived -= OnTableStateEvent;
    }

    /// <summary>
    /// Before the game has started there is nothing to come back to, so the player goes to the home
    /// screen. During play the loop starts only if none is running, since one dropped link can
    /// raise further disconnects while it retries.
    /// </summary>
    private void OnDisconnected(DisconnectCause cause)
    {
        GameDebug.Log("Disconnected: " + cause);
        if (!gameStarted)
        {
            ClientContext.Current.Screens.Load(ScreenManager.HOME_SCREEN);
            return;
        }
        // A player on the way out of the table is not brought back to it.
        if (cause == DisconnectCause.DisconnectByClientLogic || manuallyDisconnected || isReconnecting) return;
        StartTask(Reconnection.Run);
    }

    private void OnConnectedToMaster()
    {
        GameDebug.Log("Connected to Master");
        Reconnection.Connected();
    }

    private void OnJoinedRoom()
    {
        GameDebug.Log("Joined Room");
        Reconnection.Rejoined();
        // The disconnected time is on the room only if the others saw this player leave during
        // play. A player who is switching tables is not refreshed.
        if (TableRoom.Has(DisconnectedTimeKey(LocalUserId)) && !switchTable) RefreshGame();
    }

    /// <summary>Resumes the turn in progress and reloads the local hand after a reconnection.</summary>
    public void RefreshGame()
    {
        ResumeTurn();
        StartTask(RefreshPlayer);
    }

    public async Task RefreshPlayer()
    {
        // Only the local hand is replaced, and only by an answer that succeeded; otherwise the
        // cards on screen stay as they are.
        var answer = await Backend.Post(TableUrls.GameServer("game/get-player"), GameStateForms.ForUser(TableRoom.Name, LocalUserId));
        GameDebug.Log("Refresh Player: " + (answer.IsFailure ? answer.Error : answer.Text));
        if (!answer.Succeeded) return;
        var hand = LocalHand;
        if (hand == null) return;
        hand.ResetCards(ResolveCards(answer.Json.Child("player").Items("cards").Select(c => c.Text("cardId")).ToList()));
    }

    private void OnHostChanged(RoomPlayer newHost)
    {
        // Every client hears of the change, but only the new host takes over the work: arranging
        // the bots' cards and sending results for seats that went offline.
        if (newHost.UserId != LocalUserId) return;
        GameDebug.Log("Became host client");
        TableProbe.Current.HostTakeovers++;
        foreach (var bot in controllers.Select(c => c.Node.GetComponent<IBotSeat>()).OfType<IBotSeat>()) bot.ArrangeCards();
        ReportOfflineSeatsWithoutResult();
        Rummy.Animation.RummyAnimation.instance?.CheckCurrentTurn();
        // The old host may have left before answering this client's request for the table state.
        // If nobody else is left to ask, the state is taken from the server.
        if (awaitingTableState && HasNoOneToAsk) StartTask(TakeServerTableStateOnceHost);
    }
}
