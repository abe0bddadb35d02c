using Rummy.Network;
using Tessaravond.Engine;
using Tessaravond.Rules;

namespace Rummy.Cards;

public sealed partial class PlayerCards
{
    public const int ShowSeconds = TableTimings.ShowSeconds;
    private const int AutomaticDropTurnCounter = TableTimings.TimedOutTurnsToDrop;

    private TurnClock? turnClock;

    /// <summary>The local turn's clock: when the turn's time runs out the player gets the waiting time, or is dropped after repeated timeouts.</summary>
    private TurnClock TurnTimer => turnClock ??= new TurnClock(this)
    {
        KeepsRunning = phase => myTurn && (phase == TurnPhase.Waiting || table is not { LocalSeatDropped: true }),
        TurnTimeUp = OnTurnTimeUp,
        MayWait = () => table is not { WinnerDeclared: true },
        WaitingStarted = OnWaitingStarted,
        WaitingTicked = SetWaitingText,
        WaitingOver = OnWaitingOver,
    };

    /// <summary>Seconds left of the local turn's current phase.</summary>
    public int timer => TurnTimer.SecondsLeft;

    public bool runningTimer => TurnTimer.IsRunning;

    private bool OnTurnTimeUp()
    {
        if (turnSkip >= TableTimings.TimedOutTurnsToDrop || table is { GroupingReminderShowing: true })
        {
            turnCounter = AutomaticDropTurnCounter;
            table?.DropPlayer(false);
            SetButtonsInteractable(false);
            return false;
        }
        turnSkip += 1;
        return true;
    }

    private void OnWaitingStarted(int seconds)
    {
        SetTurnButtons();
        // The waiting time goes on with the same turn: a card drawn in it still rules out a drop.
        if (pickedCard && turnInteractableButton.Length > 0) turnInteractableButton[0].Interactable = false;
        waitingForTurn?.SetActive(true);
        SetWaitingText(seconds);
    }

    /// <summary>The waiting time ran out too: the host skips the turn (or, after repeated timeouts, the player is dropped).</summary>
    private void OnWaitingOver()
    {
        if (turnSkip >= TableTimings.TimedOutTurnsToDrop) table?.DropPlayer(false);
        waitingForTurn?.SetActive(false);
        TurnTimer.HideRing();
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

    private void StopTimer()
    {
        if (!TurnTimer.IsRunning) return;
        TurnTimer.Stop();
        waitingForTurn?.SetActive(false);
    }

    private void HideRing() => TurnTimer.HideRing();

    private void SetWaitingText(int seconds)
    {
        if (waitingForTurnText != null)
            waitingForTurnText.Text = "Waiting for you to play " + seconds + "\nYou will be auto drop in next turn.";
    }
}
