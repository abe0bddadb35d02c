/*
 * Turns a LimitsView into tab-separated lines, yielded one at a time: the player, both limits with
 * any waiting raise, the break, the period figures, the history and a count. It reads nothing
 * itself, so the text is as current as the view it is given.
 */
using Tessaravond.Server.Money;

namespace Tessaravond.Server.Limits;

/// <summary>A player's limits, break, period figures and limits history as the operator's command prints them.</summary>
public static class LimitsReport
{
    public static IEnumerable<string> Lines(long playerId, LimitsView view)
    {
        var l = view.Limits;
        yield return $"player {playerId}";
        yield return $"daily deposit limit\t{ResponsiblePlay.LimitText(l.DailyDepositUnits)}{Pending(l.PendingDailyFrom, l.PendingDailyUnits)}";
        yield return $"monthly deposit limit\t{ResponsiblePlay.LimitText(l.MonthlyDepositUnits)}{Pending(l.PendingMonthlyFrom, l.PendingMonthlyUnits)}";
        yield return "break\t" + (view.OnBreak ? "until " + LimitPeriods.Written(l.BreakUntil!.Value) : "none");
        foreach (var p in view.Periods)
            yield return $"{p.Name}\tdeposits ₹{MoneyUnits.Text(p.DepositUnits)}\twinnings ₹{MoneyUnits.Text(p.WinningUnits)}\tlosses ₹{MoneyUnits.Text(p.LossUnits)}";
        foreach (var c in view.History)
            yield return $"{LimitPeriods.Written(c.RequestedAt)}\t{c.Kind}\t{c.From} -> {c.To}\tfrom {LimitPeriods.Written(c.EffectiveAt)}";
        // Counts the rows printed above; ResponsiblePlay.ViewAsync puts at most 20 in a view.
        yield return $"{view.History.Count} changes";
    }

    /// <summary>
    /// Tests the date and not the amount, because a waiting removal has a date with null units and
    /// prints as "becomes no limit".
    /// </summary>
    private static string Pending(DateTimeOffset? from, long? units) =>
        from is { } at ? $" (becomes {ResponsiblePlay.LimitText(units)} on {LimitPeriods.Written(at)})" : "";
}
