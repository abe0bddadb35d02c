using Rummy.Layouts.Table;
using Rummy.Web;
using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Rummy.Network;

public partial class GameplayNetworkManager
{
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
        StartTask(RetryReconnection);
    }

    /// <summary>Attempts to get back into the room with growing delays; pauses without counting while the device has no network.</summary>
    public async Task RetryReconnection()
    {
        isReconnecting = true;
        while (!IsBackInRoom && retryCount < maxRetryCount)
        {
            if (ClientContext.Current.Device.Network.IsReachable)
            {
                networkError?.SetActive(false);
                GameDebug.Log("Attempting reconnection. Retry count: " + retryCount);
                TableProbe.Current.ReconnectionAttempts.Add(retryCount);
                var attempt = ClientContext.Current.TrackIo(Room.ReconnectAndRejoin());
                await Wait.Seconds(retryDelay);
                // An attempt slower than its delay is still under way, not failed; a second session for the same user would end it.
                await attempt;
                retryCount++;
                retryDelay *= 2;
                await Wait.Seconds(1);
            }
            else
            {
                if (networkError is { ActiveSelf: false }) networkError.SetActive(true);
                GameDebug.Log("No network reachability, waiting");
                await Wait.Seconds(1);
            }
        }
        if (IsBackInRoom) return;
        GameDebug.Log("Reconnection failed after maximum retries.");
        TableProbe.Current.ReconnectionsAbandoned++;
        isReconnecting = false;
        ClientContext.Current.Screens.Load(ScreenManager.HOME_SCREEN);
    }

    // Connected alone is not back: a rejoin refused would otherwise leave the player on a table nobody plays.
    private bool IsBackInRoom => Room.IsConnectedAndReady && Room.InRoom;

    private void OnConnectedToMaster()
    {
        GameDebug.Log("Connected to Master");
        retryCount = 0;
    }

    private void OnJoinedRoom()
    {
        GameDebug.Log("Joined Room");
        isReconnecting = false;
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
        var answer = await Backend.Post(TableUrls.GameServer("game/get-player"), GameStateForms.ForUser(TableRoom.Name, LocalUserId));
        GameDebug.Log("Refresh Player: " + (answer.IsFailure ? answer.Error : answer.Text));
        if (!answer.Succeeded) return;
        var hand = LocalHand;
        if (hand == null) return;
        hand.ResetCards(ResolveCards(answer.Json.Child("player").Items("cards").Select(c => c.Text("cardId")).ToList()));
    }

    private void OnHostChanged(RoomPlayer newHost)
    {
        if (newHost.UserId != LocalUserId) return;
        GameDebug.Log("Became host client");
        TableProbe.Current.HostTakeovers++;
        foreach (var bot in controllers.Select(c => c.Node.GetComponent<IBotSeat>()).OfType<IBotSeat>()) bot.ArrangeCards();
        ReportOfflineSeatsWithoutResult();
        Rummy.Animation.RummyAnimation.instance?.CheckCurrentTurn();
        if (awaitingTableState && HasNoOneToAsk) StartTask(TakeServerTableStateOnceHost);
    }
}
