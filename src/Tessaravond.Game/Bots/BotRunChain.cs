namespace Rummy.Bots;

/// <summary>
/// The run-building chain: the routine for one group, then each later group's, up to group 4, where a hand
/// of four runs declares. Re-runs go to <paramref name="scheduleRerun"/> (0.1 seconds later on a table).
/// </summary>
public static class BotRunChain
{
    public const double RerunDelaySeconds = 0.1;

    /// <summary>A deal or a discard starts the chain at group 1 with a fresh budget of re-runs.</summary>
    public static bool Start(BotHand hand, Action<int> scheduleRerun)
    {
        hand.BeginRearrangement();
        return Run(hand, 1, scheduleRerun);
    }

    /// <returns>True when this run completed the hand and the bot is to declare (once per hand).</returns>
    public static bool Run(BotHand hand, int fromGroup, Action<int> scheduleRerun)
    {
        for (var number = fromGroup; number <= BotHand.GroupCount; number++)
        {
            if (BotRunBuilder.ManageCards(hand, number)) scheduleRerun(number);
        }
        return hand.TryClaimDeclaration();
    }

    /// <summary>
    /// Runs a whole rearrangement at once, re-runs in the order they fall due: what a table does over the
    /// following fractions of a second, for simulations that need no clock.
    /// </summary>
    /// <returns>True when the bot declared during the rearrangement.</returns>
    public static bool RunToRest(BotHand hand)
    {
        var due = new Queue<int>();
        var declared = Start(hand, due.Enqueue);
        while (due.Count > 0) declared |= Run(hand, due.Dequeue(), due.Enqueue);
        return declared;
    }
}
