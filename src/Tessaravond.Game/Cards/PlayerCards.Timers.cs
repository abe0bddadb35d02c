using Tessaravond.Engine;
using Tessaravond.Rules;

namespace Rummy.Cards;

public sealed partial class PlayerCards
{
    public const int WaitingSeconds = TableTimings.ExtraSeconds;
    public const int ShowSeconds = TableTimings.ShowSeconds;
    private const int AutomaticDropTurnCounter = TableTimings.TimedOutTurnsToDrop;
    private static readonly Color TurnColour = new(0, 1, 0, 1);
    private static readonly Color WaitingColour = new(1, 0, 0, 1);

    /// <summary>The 30 seconds of a turn; when they run out the player gets the waiting time, or is dropped after repeated timeouts.</summary>
    public async Task StartTurnTimer(int? rto = null)
    {
        if (runningTimer) return;
        runningTimer = true;
        timer = TurnSeconds - (rto ?? 0);
        ShowRing(TurnColour);
        while (timer >= 0)
        {
            await Wait.Seconds(1);
            timer -= 1;
            turnIndicator?.FillTo(Math.Max(0, timer) / (float)TurnSeconds, 1);
            if (!myTurn || table is { LocalSeatDropped: true })
            {
                runningTimer = false;
                return;
            }
        }
        if (turnSkip > 1 || table is { GroupingReminderShowing: true })
        {
            turnCounter = AutomaticDropTurnCounter;
            table?.DropPlayer(false);
            runningTimer = false;
            SetButtonsInteractable(false);
            return;
        }
        runningTimer = false;
        turnSkip += 1;
        RunTimer(() => StartWaitingTimer());
    }

    /// <summary>The extra 20 seconds before a turn is skipped (or, after repeated timeouts, the player dropped).</summary>
    public async Task StartWaitingTimer(int? rto = null)
    {
        if (runningTimer || table is { WinnerDeclared: true }) return;
        turnIndicator?.Node.SetActive(true);
        SetButtonsInteractable(true);
        waitingForTurn?.SetActive(true);
        runningTimer = true;
        timer = WaitingSeconds - (rto ?? 0);
        ShowRing(WaitingColour);
        SetWaitingText(WaitingSeconds);
        while (timer >= 0)
        {
            await Wait.Seconds(1);
            timer -= 1;
            turnIndicator?.FillTo(Math.Max(0, timer) / (float)WaitingSeconds, 1);
            SetWaitingText(timer);
            if (!myTurn)
            {
                waitingForTurn?.SetActive(false);
                runningTimer = false;
                return;
            }
        }
        if (turnSkip > 1) table?.DropPlayer(false);
        waitingForTurn?.SetActive(false);
        HideRing();
        runningTimer = false;
        pickedCard = false;
        SetButtonsInteractable(false);
        UnhighlightSpots();
        if (table is { IsHost: true }) table.CheckSkipTurn(LocalUserId);
    }

    /// <summary>Another player declared: this hand is shown when the player is done grouping, or after 20 seconds.</summary>
    public async Task StartShowTimer()
    {
        for (var i = 0; i < ShowSeconds; i++) await Wait.Seconds(1);
        if (!cardsShowed) ShowCards();
    }

    private TaskHandle? timerTask;

    private void RunTimer(Func<Task> timerBody) => timerTask = StartTask(timerBody);

    private void StopTimer()
    {
        if (timerTask is not { IsRunning: true }) return;
        timerTask.Stop();
        runningTimer = false;
        waitingForTurn?.SetActive(false);
    }

    private void ShowRing(Color colour)
    {
        if (turnIndicator == null) return;
        turnIndicator.Node.SetActive(true);
        turnIndicator.Color = colour;
        turnIndicator.FillAmount = 1;
    }

    // Nothing else hides the ring, and a ring left over from a finished turn reads as the player's turn.
    private void HideRing()
    {
        turnIndicator?.Node.KillTweens();
        turnIndicator?.Node.SetActive(false);
    }

    private void SetWaitingText(int seconds)
    {
        if (waitingForTurnText != null)
            waitingForTurnText.Text = "Waiting for you to play " + seconds + "\nYou will be auto drop in next turn.";
    }
}
