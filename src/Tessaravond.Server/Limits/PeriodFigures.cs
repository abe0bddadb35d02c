namespace Tessaravond.Server.Limits;

/// <summary>What a player deposited, won and lost in one period, in storage units.</summary>
public sealed record PeriodFigures(string Name, long DepositUnits, long WinningUnits, long LossUnits);
