using Tessaravond.Engine;
using Tessaravond.Rules;

namespace Rummy.Bots;

public sealed partial class BotPlayer
{
    public const int IndicatorSeconds = TableTimings.TurnSeconds;

    private TaskHandle? timerTask;

    /// <summary>The seat's ring empties over 30 seconds while the bot thinks; it decides nothing.</summary>
    public async Task StartTurnTimer()
    {
        if (runningTimer) return;
        runningTimer = true;
        timer = IndicatorSeconds;
        SetIndicatorFill(1);
        while (runningTimer)
        {
            if (timer < 0)
            {
                StopTurnIndicator();
                return;
            }
            await Wait.Seconds(1);
            timer--;
            turnIndicator?.FillTo(Math.Max(0, timer) / (float)IndicatorSeconds, 1);
        }
    }

    private void StopTurnIndicator()
    {
        timer = -1;
        runningTimer = false;
        timerTask?.Stop();
        turnIndicator?.Node.KillTweens();
        SetIndicatorFill(0);
    }

    private void SetIndicatorFill(float fill)
    {
        if (turnIndicator != null) turnIndicator.FillAmount = fill;
    }
}
