namespace Tessaravond.Server.Limits;

/// <summary>
/// A player's own deposit limits and break. A raised limit waits in the pending fields until its time comes;
/// a limit of null means none.
/// </summary>
public sealed class PlayerLimits
{
    public long PlayerId { get; set; }
    public long? DailyDepositUnits { get; set; }
    public long? MonthlyDepositUnits { get; set; }
    public long? PendingDailyUnits { get; set; }
    public DateTimeOffset? PendingDailyFrom { get; set; }
    public long? PendingMonthlyUnits { get; set; }
    public DateTimeOffset? PendingMonthlyFrom { get; set; }
    public DateTimeOffset? BreakUntil { get; set; }
}
