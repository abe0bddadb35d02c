/*
 * Decides whether a player may deposit or sit at a paid table, and records changes to their limits
 * and breaks. Reads and changes of the limits go through LoadAsync, which first applies raises
 * that have come due, so the rest of the code compares against the limit in force now;
 * PaidTableRefusalAsync needs only the break and reads that column alone. Changes go through
 * TrackedAsync and add a history row beside the changed record. The class does not call
 * SaveChanges itself, so the limits and history changes it makes must be saved by the code that
 * runs it.
 */
using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Data;
using Tessaravond.Server.Money;

namespace Tessaravond.Server.Limits;

/// <summary>
/// The player's own brakes on play: daily and monthly deposit limits, lowered at once and raised only a day after
/// the request, and a break of some days during which deposits and paid tables are refused.
/// </summary>
public sealed class ResponsiblePlay(WalletService wallets, TimeProvider time)
{
    public static readonly TimeSpan RaiseDelay = TimeSpan.FromHours(24);
    /// <summary>
    /// The refusal in TakeBreakAsync spells these numbers out, so change both together.
    /// </summary>
    public static readonly IReadOnlyList<int> BreakDays = [1, 7, 30];

    /// <summary>Why a player may not sit at a paid table or pay its fee now, or null when they may.</summary>
    public static async Task<string?> PaidTableRefusalAsync(AppDbContext db, long playerId, DateTimeOffset now)
    {
        // A player with no limits row and one who never took a break both come back as null here,
        // and so may sit.
        var until = await db.Set<PlayerLimits>().Where(l => l.PlayerId == playerId).Select(l => l.BreakUntil).FirstOrDefaultAsync();
        return until is { } end && end > now ? BreakMessage(end) : null;
    }

    public static string BreakMessage(DateTimeOffset until) =>
        $"You are taking a break until {LimitPeriods.Written(until)}: paid tables and deposits are paused.";

    /// <summary>A deposit request, refused when it breaks the player's break or limits; otherwise pending for the operator.</summary>
    public async Task<MoneyAnswer> RequestDepositAsync(AppDbContext db, long playerId, DepositRequest request)
    {
        var units = MoneyUnits.ToUnits(request.Amount);
        if (units % MoneyUnits.PerPaisa != 0) return MoneyAnswer.Refused("Please enter amount.");
        var refusal = await DepositRefusalAsync(db, playerId, units);
        return refusal != null ? MoneyAnswer.Refused(refusal) : wallets.RequestDeposit(db, playerId, request);
    }

    public async Task<string?> DepositRefusalAsync(AppDbContext db, long playerId, long units)
    {
        var now = time.GetUtcNow();
        // Untracked, because LoadAsync may change the record it returns and a mere check must not
        // leave that change to be saved.
        var limits = await LoadAsync(db.Set<PlayerLimits>().AsNoTracking(), playerId, now);
        if (limits.BreakUntil is { } until && until > now) return BreakMessage(until);
        if (limits.DailyDepositUnits == null && limits.MonthlyDepositUnits == null) return null;
        // One query covers both checks: the day and the month start in the same time zone, so
        // today's deposits are always among the month's. Deposits still waiting for the operator
        // count too, so several open requests cannot together pass a limit.
        var deposits = await DepositsSinceAsync(db, playerId, LimitPeriods.MonthStart(now));
        var dayStart = LimitPeriods.DayStart(now);
        var today = deposits.Where(d => d.CreatedAt >= dayStart).Sum(d => d.AmountUnits);
        var month = deposits.Sum(d => d.AmountUnits);
        // Reaching the limit exactly is allowed. With a daily limit of ₹500 and ₹300 deposited
        // today, ₹200 passes and ₹201 is refused with ₹200 left. A limit lowered below what was
        // already deposited would leave a negative rest, so the message stops at 0.
        if (limits.DailyDepositUnits is { } daily && today + units > daily)
            return $"This deposit is over your daily deposit limit of ₹{MoneyUnits.Text(daily)}; you can deposit ₹{MoneyUnits.Text(Math.Max(0, daily - today))} more today.";
        if (limits.MonthlyDepositUnits is { } monthly && month + units > monthly)
            return $"This deposit is over your monthly deposit limit of ₹{MoneyUnits.Text(monthly)}; you can deposit ₹{MoneyUnits.Text(Math.Max(0, monthly - month))} more this month.";
        return null;
    }

    /// <summary>A new daily or monthly limit (null for none): a lower one holds at once, a higher one or none only after <see cref="RaiseDelay"/>.</summary>
    public async Task<MoneyAnswer> SetDepositLimitAsync(AppDbContext db, long playerId, string period, long? units)
    {
        var now = time.GetUtcNow();
        var limits = await TrackedAsync(db, playerId, now);
        var daily = period == LimitKinds.Daily;
        var current = daily ? limits.DailyDepositUnits : limits.MonthlyDepositUnits;
        // Only loosening an existing limit waits. From ₹500, a request for ₹1000 or for none is a
        // raise, while ₹200 or ₹500 holds at once; with no current limit, any new one is a
        // tightening and holds at once too.
        var raise = current != null && (units == null || units > current);
        var effective = raise ? now + RaiseDelay : now;
        if (daily)
        {
            // The pending fields are overwritten either way: a lower or equal limit cancels a
            // waiting raise, and a second raise replaces the first and starts the full delay
            // again.
            limits.DailyDepositUnits = raise ? current : units;
            limits.PendingDailyUnits = raise ? units : null;
            limits.PendingDailyFrom = raise ? effective : null;
        }
        else
        {
            limits.MonthlyDepositUnits = raise ? current : units;
            limits.PendingMonthlyUnits = raise ? units : null;
            limits.PendingMonthlyFrom = raise ? effective : null;
        }
        db.Set<PlayerLimitChange>().Add(new PlayerLimitChange
        {
            PlayerId = playerId, Kind = period, From = LimitText(current), To = LimitText(units), RequestedAt = now, EffectiveAt = effective,
        });
        return MoneyAnswer.Done(raise
            ? $"Your {period} deposit limit becomes {LimitText(units)} on {LimitPeriods.Written(effective)}; until then it stays {LimitText(current)}."
            : $"Your {period} deposit limit is now {LimitText(units)}.");
    }

    /// <summary>A break of one of <see cref="BreakDays"/> days from now; a longer break already running is kept.</summary>
    public async Task<MoneyAnswer> TakeBreakAsync(AppDbContext db, long playerId, int days)
    {
        if (!BreakDays.Contains(days)) return MoneyAnswer.Refused("Please choose a break of 1, 7 or 30 days.");
        var now = time.GetUtcNow();
        var limits = await TrackedAsync(db, playerId, now);
        // A break that has already ended counts as none, so the history shows "none" and not an
        // old date.
        var before = limits.BreakUntil is { } running && running > now ? running : (DateTimeOffset?)null;
        var until = now.AddDays(days);
        // Breaks do not add up; the later end wins. With 10 days left, asking for 7 keeps the 10,
        // and with 3 left it gives 7 from now. When before is null the comparison is false and the
        // new end stands.
        if (before > until) until = before.Value;
        limits.BreakUntil = until;
        db.Set<PlayerLimitChange>().Add(new PlayerLimitChange
        {
            PlayerId = playerId, Kind = LimitKinds.Break, From = before == null ? "none" : LimitPeriods.Written(before.Value),
            To = LimitPeriods.Written(until), RequestedAt = now, EffectiveAt = now,
        });
        return MoneyAnswer.Done(BreakMessage(until));
    }

    public async Task<LimitsView> ViewAsync(AppDbContext db, long playerId)
    {
        var now = time.GetUtcNow();
        var limits = await LoadAsync(db.Set<PlayerLimits>(), playerId, now);
        var monthStart = LimitPeriods.MonthStart(now);
        var lines = await db.WalletTransactions.Where(t => t.PlayerId == playerId && t.CreatedAt >= monthStart && t.Status != WalletStatuses.Failed)
            .Select(t => new MoneyLine(t.Kind, t.Status, t.AmountUnits, t.CreatedAt)).ToListAsync();
        var dayStart = LimitPeriods.DayStart(now);
        var history = await db.Set<PlayerLimitChange>().Where(c => c.PlayerId == playerId).OrderByDescending(c => c.Id).Take(20).ToListAsync();
        return new LimitsView(limits, limits.BreakUntil is { } until && until > now,
            [Figures("Today", lines.Where(l => l.CreatedAt >= dayStart)), Figures("This month", lines)], history);
    }

    public static string LimitText(long? units) => units is { } u ? "₹" + MoneyUnits.Text(u) : "no limit";

    private static PeriodFigures Figures(string name, IEnumerable<MoneyLine> lines)
    {
        var list = lines.ToList();
        // Failed lines were left out by the query in ViewAsync, so deposits here include those
        // still pending, as the limit check counts them; other kinds count only once they succeed.
        long Sum(params string[] kinds) => list.Where(l => kinds.Contains(l.Kind) && (l.Kind == PostingKinds.Deposit || l.Status == WalletStatuses.Success)).Sum(l => l.AmountUnits);
        // Losses are net of refunds: a ₹100 fee refunded in the same period adds 0, but a fee paid
        // yesterday and refunded today takes ₹100 off today's figure.
        return new PeriodFigures(name, Sum(PostingKinds.Deposit), Sum(PostingKinds.Win),
            Sum(PostingKinds.EntryFee, PostingKinds.Loss) - Sum(PostingKinds.Refund));
    }

    private static Task<List<MoneyLine>> DepositsSinceAsync(AppDbContext db, long playerId, DateTimeOffset start) =>
        db.WalletTransactions.Where(t => t.PlayerId == playerId && t.Kind == PostingKinds.Deposit && t.Status != WalletStatuses.Failed && t.CreatedAt >= start)
            .Select(t => new MoneyLine(t.Kind, t.Status, t.AmountUnits, t.CreatedAt)).ToListAsync();

    /// <summary>
    /// The player's limits with every raise that has come due applied; a player who never set any gets an empty record.
    /// A check reads them untracked, so applying a raise that came due changes nothing until a request that sets limits.
    /// </summary>
    private static async Task<PlayerLimits> LoadAsync(IQueryable<PlayerLimits> stored, long playerId, DateTimeOffset now)
    {
        var limits = await stored.FirstOrDefaultAsync(l => l.PlayerId == playerId) ?? new PlayerLimits { PlayerId = playerId };
        // The date alone marks a waiting change, since null pending units mean the limit is to be
        // removed. Clearing both fields keeps the change from being applied a second time.
        if (limits.PendingDailyFrom is { } dailyFrom && dailyFrom <= now)
        {
            limits.DailyDepositUnits = limits.PendingDailyUnits;
            limits.PendingDailyUnits = null;
            limits.PendingDailyFrom = null;
        }
        if (limits.PendingMonthlyFrom is { } monthlyFrom && monthlyFrom <= now)
        {
            limits.MonthlyDepositUnits = limits.PendingMonthlyUnits;
            limits.PendingMonthlyUnits = null;
            limits.PendingMonthlyFrom = null;
        }
        return limits;
    }

    private static async Task<PlayerLimits> TrackedAsync(AppDbContext db, long playerId, DateTimeOffset now)
    {
        var limits = await LoadAsync(db.Set<PlayerLimits>(), playerId, now);
        // LoadAsync makes a new object for a player without a row, which the context does not
        // know; without Add, that player's first limit or break would never be stored.
        if (db.Entry(limits).State == EntityState.Detached) db.Set<PlayerLimits>().Add(limits);
        return limits;
    }

    private sealed record MoneyLine(string Kind, string Status, long AmountUnits, DateTimeOffset CreatedAt);
}
