namespace Rummy.Bots;

/// <summary>How a simulated deal ended: whether a bot declared, which seat, and after how many turns.</summary>
public readonly record struct BotDealOutcome(bool Declared, int DeclaringSeat, int Turns);
