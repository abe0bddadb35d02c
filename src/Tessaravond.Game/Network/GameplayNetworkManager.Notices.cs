/*
 * Follows people coming into and going out of the room while a table is open. A departure during
 * play writes the player's disconnected-time property on the room, and that property later tells a
 * returning player from a new one. Seat and player detail both carry an offline mark, which these
 * handlers keep in step.
 */
using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Rummy.Network;

public partial class GameplayNetworkManager
{
    private static string DisconnectedTimeKey(string userId) => Tessaravond.Rooms.Core.RoomPropertyPolicy.DisconnectedTimeKey(userId);

    private void RegisterRoomListeners()
    {
        Room.EventReceived += OnEvent;
        Room.PlayerEntered += OnPlayerEntered;
        Room.PlayerLeft += OnPlayerLeft;
        Room.LeftRoom += OnLeftRoom;
        RegisterReconnectionListeners();
    }

    private void UnregisterRoomListeners()
    {
        // Without a client there is no room to detach from, so this returns before Room is
        // touched.
        if (!TableRoom.HasClient) return;
        Room.EventReceived -= OnEvent;
        Room.PlayerEntered -= OnPlayerEntered;
        Room.PlayerLeft -= OnPlayerLeft;
        Room.LeftRoom -= OnLeftRoom;
        UnregisterReconnectionListeners();
    }

    private void OnPlayerEntered(RoomPlayer player)
    {
        GameDebug.Log("Entered New Player: " + player.NickName + " || ID: " + player.UserId);
        // No disconnected time on the room means a first arrival, who only needs the player list
        // refreshed. The rest of the method is for someone coming back.
        if (!TableRoom.Has(DisconnectedTimeKey(player.UserId)))
        {
            UpdatePlayersInfo();
            return;
        }
        // Empty places and bots are left out of the count. With two people and two bots seated and
        // two players in the room, 2 equals 2 and the room closes to newcomers.
        if (playerDetails.Count(d => d is { isBot: false }) == RoomPlayerCount)
        {
            Room.SetRoomOpen(false);
            Room.SetRoomVisible(false);
        }
        RefreshDiscards();
        var detail = Seating.Of(player.UserId);
        if (detail != null) detail.isOffline = false;
        SeatOf(player.UserId)?.PlayerOffline(false);
        absentTimeouts.Remove(player.UserId);
    }

    private void OnPlayerLeft(RoomPlayer player)
    {
        // The room reopens before the check on gameStarted, so a departure while still waiting
        // frees the place as well.
        Room.SetRoomOpen(true);
        Room.SetRoomVisible(true);
        if (!gameStarted) return;
        if (ClientContext.Current.Settings.GetInt("vibration", 1) == 1) ClientContext.Current.Device.Vibrate();
        GameDebug.Log(player.NickName + " has left game. || " + DisconnectedTimeKey(player.UserId));
        Room.SetRoomProperties(new Dictionary<string, object?> { [DisconnectedTimeKey(player.UserId)] = Room.ServerTime });
        var detail = Seating.Of(player.UserId);
        if (detail != null) detail.isOffline = true;
        SeatOf(player.UserId)?.PlayerOffline(true);
        RefreshDiscards();
        // This comes after the seat is marked offline, because only offline seats are considered
        // for a result sent on their behalf.
        ReportOfflineSeatsWithoutResult();
    }
}
