/*
 * Serves the signed-in player's limits page: one route reads the limits, break and period figures,
 * and two change them. Each handler turns form text into typed values, runs the matching
 * ResponsiblePlay method inside Database.ReadAsync or Database.WriteAsync, and wraps the outcome
 * with Answer. The rules on raises and running breaks stay in ResponsiblePlay; only the shape of
 * the input is checked here. Missing amounts and times go out as empty strings, not as null.
 */
using System.Globalization;
using Tessaravond.Server.Api;
using Tessaravond.Server.Data;
using Tessaravond.Server.Money;

namespace Tessaravond.Server.Limits;

/// <summary>The player's deposit limits and breaks: what they are, with this period's figures, and the requests that change them.</summary>
public static class LimitEndpoints
{
    public static void Map(RouteGroupBuilder api)
    {
        api.MapGet("play-limits", ViewAsync);
        api.MapPost("set-deposit-limit", SetDepositLimitAsync);
        api.MapPost("take-break", TakeBreakAsync);
    }

    private static async Task<IResult> ViewAsync(SignedInPlayer player, Database database, ResponsiblePlay limits)
    {
        var view = await database.ReadAsync(db => limits.ViewAsync(db, player.Id));
        var l = view.Limits;
        // An empty pending limit beside a filled pending date means the limit is going to be
        // removed; with both empty, nothing is pending. OnBreak is true only when BreakUntil is
        // set and still ahead, so its Value can be read, and a break that has ended is shown as
        // empty.
        return Answer.Ok(new
        {
            status = true,
            message = "Success",
            data = new
            {
                daily_limit = Amount(l.DailyDepositUnits),
                monthly_limit = Amount(l.MonthlyDepositUnits),
                pending_daily_limit = Amount(l.PendingDailyUnits),
                pending_daily_from = When(l.PendingDailyFrom),
                pending_monthly_limit = Amount(l.PendingMonthlyUnits),
                pending_monthly_from = When(l.PendingMonthlyFrom),
                on_break = view.OnBreak,
                break_until = view.OnBreak ? When(l.BreakUntil) : "",
                break_message = view.OnBreak ? ResponsiblePlay.BreakMessage(l.BreakUntil!.Value) : "",
                periods = view.Periods.Select(p => new
                {
                    name = p.Name,
                    deposits = MoneyUnits.FromUnits(p.DepositUnits),
                    winnings = MoneyUnits.FromUnits(p.WinningUnits),
                    losses = MoneyUnits.FromUnits(p.LossUnits),
                }),
                history = view.History.Select(c => new
                {
                    kind = c.Kind,
                    from = c.From,
                    to = c.To,
                    requested_at = LimitPeriods.Written(c.RequestedAt),
                    effective_at = LimitPeriods.Written(c.EffectiveAt),
                }),
            },
        });
    }

    private static async Task<IResult> SetDepositLimitAsync(SignedInPlayer player, FormFields form, Database database, ResponsiblePlay limits)
    {
        var period = form.Text("period");
        // Any other word must stop here, because ResponsiblePlay.SetDepositLimitAsync takes
        // whatever is not "daily" as monthly and writes the word into the history.
        if (period is not (LimitKinds.Daily or LimitKinds.Monthly)) return Answer.Refuse("Please choose a daily or a monthly limit.");
        if (!TryParseLimit(form.Text("amount"), out var units)) return Answer.Refuse("Please enter a limit in rupees, or 0 for no limit.");
        return Answer.Of(await database.WriteAsync(db => limits.SetDepositLimitAsync(db, player.Id, period, units)));
    }

    private static async Task<IResult> TakeBreakAsync(SignedInPlayer player, FormFields form, Database database, ResponsiblePlay limits)
    {
        // Digits only, so a sign, a space or a blank gives 0, which is not in BreakDays and so
        // gets TakeBreakAsync's own refusal.
        if (!int.TryParse(form.Text("days"), NumberStyles.None, CultureInfo.InvariantCulture, out var days)) days = 0;
        return Answer.Of(await database.WriteAsync(db => limits.TakeBreakAsync(db, player.Id, days)));
    }

    /// <summary>A limit in whole paise; empty or zero means none.</summary>
    public static bool TryParseLimit(string text, out long? units)
    {
        units = null;
        var trimmed = text.Trim();
        // Zero in any spelling, such as 0 or 0.00, succeeds with units left null, so a caller must
        // tell "no limit" from bad input by the return value.
        if (trimmed.Length == 0 || (decimal.TryParse(trimmed, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var zero) && zero == 0)) return true;
        if (!MoneyUnits.TryParsePositive(trimmed, out var amount)) return false;
        var parsed = MoneyUnits.ToUnits(amount);
        // A limit holding a fraction of a paisa is refused rather than rounded, as
        // RequestDepositAsync does with deposits.
        if (parsed % MoneyUnits.PerPaisa != 0) return false;
        units = parsed;
        return true;
    }

    private static string Amount(long? units) => units is { } u ? MoneyUnits.Text(u) : "";

    private static string When(DateTimeOffset? time) => time is { } t ? LimitPeriods.Written(t) : "";
}
