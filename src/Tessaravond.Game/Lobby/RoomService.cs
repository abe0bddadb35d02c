using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Rummy.Network;

/// <summary>
/// The room-service client of the running game client. The host sets it once; it outlives screen
/// changes, and the room's synchronised screen loads are carried out here so they land whatever screen is up.
/// </summary>
public sealed class RoomService
{
    private IRoomClient? client;
    private Task<RoomResult>? connecting;

    public static IRoomClient? Client => ClientContext.Current.Service<RoomService>().client;

    /// <summary>Connects with the stored player id unless connected or already connecting: the lobby and the private rooms both ask.</summary>
    public static void Connect()
    {
        var service = ClientContext.Current.Service<RoomService>();
        if (service.client == null || service.client.IsConnected || service.connecting is { IsCompleted: false }) return;
        var playerId = LocalPlayer.Id;
        GameDebug.Log("User id: " + playerId);
        service.connecting = service.client.ConnectAsync(playerId, GameManager.MyName ?? "");
    }

    public static void Use(IRoomClient roomClient)
    {
        var context = ClientContext.Current;
        context.Service<RoomService>().client = roomClient;
        roomClient.ScreenLoadRequested += name => context.Screens.Load(name);
    }
}
