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

    public static IRoomClient? Client => ClientContext.Current.Service<RoomService>().client;

    public static void Use(IRoomClient roomClient)
    {
        var context = ClientContext.Current;
        context.Service<RoomService>().client = roomClient;
        roomClient.ScreenLoadRequested += name => context.Screens.Load(name);
    }
}
