namespace Rummy.Modes;

/// <summary>The holder of a deals match: every player goes on, with their chips.</summary>
public sealed class DealsModeManager : MatchHolder<DealsModeManager>
{
}
