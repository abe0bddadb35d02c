using Rummy.Lobby;
using Rummy;
using Tessaravond.Engine;

namespace Rummy.Bots.Autoplay;

/// <summary>On the home screen: the public points table for six, at its first amount.</summary>
public sealed class AutoplayTableChoice : Component
{
    public const int Seats = 6;
    private const double SettleSeconds = 2;

    public override void Start() => StartTask(ChooseTable);

    private async Task ChooseTable()
    {
        await Wait.Seconds(SettleSeconds);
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
