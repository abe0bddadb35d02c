using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Rummy.Network;

/// <summary>
/// Gets a player whose link dropped mid-game back into the table's room: attempts with growing delays, pausing
/// without counting while the device has no network, and sends the player home when they all fail.
/// </summary>
public sealed class ReconnectionLoop
{
    private const int MaxAttempts = 5;

    private readonly Func<Node?> networkError;
    private double delay = 2;

    public ReconnectionLoop(Func<Node?> networkError) => this.networkError = networkError;

    public bool IsReconnecting { get; private set; }

    /// <summary>Attempts made since the link last came back.</summary>
    public int Attempts { get; private set; }

    private static IRoomClient Room => TableRoom.Client;

    // Connected alone is not back: a rejoin refused would otherwise leave the player on a table nobody plays.
    private static bool IsBackInRoom => Room.IsConnectedAndReady && Room.InRoom;

    public async Task Run()
    {
        IsReconnecting = true;
        while (!IsBackInRoom && Attempts < MaxAttempts)
        {
            var overlay = networkError();
            if (ClientContext.Current.Device.Network.IsReachable)
            {
                overlay?.SetActive(false);
                GameDebug.Log("Attempting reconnection. Retry count: " + Attempts);
                TableProbe.Current.ReconnectionAttempts.Add(Attempts);
                var attempt = ClientContext.Current.TrackIo(Room.ReconnectAndRejoin());
                await Wait.Seconds(delay);
                // An attempt slower than its delay is still under way, not failed; a second session for the same user would end it.
                await attempt;
                Attempts++;
                delay *= 2;
                await Wait.Seconds(1);
            }
            else
            {
                if (overlay is { ActiveSelf: false }) overlay.SetActive(true);
                GameDebug.Log("No network reachability, waiting");
                await Wait.Seconds(1);
            }
        }
        if (IsBackInRoom) return;
        GameDebug.Log("Reconnection failed after maximum retries.");
        TableProbe.Current.ReconnectionsAbandoned++;
        IsReconnecting = false;
        ClientContext.Current.Screens.Load(ScreenManager.HOME_SCREEN);
    }

    /// <summary>The link is back: a later drop gets all its attempts again.</summary>
    public void Connected() => Attempts = 0;

    /// <summary>The player is back in the room.</summary>
    public void Rejoined() => IsReconnecting = false;
}
