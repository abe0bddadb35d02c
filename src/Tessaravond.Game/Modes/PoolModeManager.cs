namespace Rummy.Modes;

/// <summary>The holder of a pool match: its players are those still below the limit.</summary>
public sealed class PoolModeManager : MatchHolder<PoolModeManager>
{
}
