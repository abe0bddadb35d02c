using Rummy.Lobby;
using Rummy;
using Rummy.Network;
using Tessaravond.Engine;

namespace Rummy.Bots.Autoplay;

/// <summary>On the home screen, once the balance is known and the room service is joined: the public points table for six, at its first amount.</summary>
public sealed class AutoplayTableChoice : Component
{
    public const int Seats = 6;

    /// <summary>Real seconds to wait for the player's balance and the room service, which answer in real time.</summary>
    private const double BalanceSeconds = 15;

    public override void Start() => StartTask(ChooseTable);

    private async Task ChooseTable()
    {
        var started = Clock.UnscaledTime;
        // A shared server's room service answers after the balance does; asking for a table before it is joined fails.
        await Wait.Until(() => (GameManager.depositAmount + GameManager.winningAmount > 0 && RoomService.Client is { InLobby: true }) || Clock.UnscaledTime - started > BalanceSeconds);
        var points = Context.Scene.Root.GetComponentsInChildren<ModeSelector>(includeInactive: true)
            .FirstOrDefault(m => m.gameMode == GameManager.GameMode.points && m.gameStyle == GameManager.GameStyle.online);
        if (points == null)
        {
            GameDebug.LogWarning("Autoplay: the home screen offers no points table");
            return;
        }
        points.SelectPlayer(Seats);
        points.StartGame();
    }
}
