namespace Tessaravond.Server.Limits;

/// <summary>A player's limits as they stand now, this day's and month's figures, and the latest changes.</summary>
public sealed record LimitsView(PlayerLimits Limits, bool OnBreak, IReadOnlyList<PeriodFigures> Periods, IReadOnlyList<PlayerLimitChange> History);
