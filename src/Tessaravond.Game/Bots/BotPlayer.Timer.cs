using Rummy.Network;

namespace Rummy.Bots;

public sealed partial class BotPlayer
{
    private TurnClock? turnClock;

    /// <summary>The seat's ring empties over the turn's time while the bot thinks; it decides nothing, and a bot gets no waiting time.</summary>
    private TurnClock TurnTimer => turnClock ??= new TurnClock(this) { TurnTimeUp = EndsWithoutWaiting };

    private void StartTurnTimer() => TurnTimer.Start(turnIndicator);

    /// <summary>The bot discarded or its time ran out: the ring stays, empty.</summary>
    private void StopTurnIndicator()
    {
        TurnTimer.Stop();
        TurnTimer.EmptyRing();
    }

    private bool EndsWithoutWaiting()
    {
        StopTurnIndicator();
        return false;
    }
}
