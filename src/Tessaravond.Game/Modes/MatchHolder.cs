using Rummy.Network;

namespace Rummy.Modes;

/// <summary>What a match carries from one deal to the next: the deals completed, the players going on, and the rotation.</summary>
public abstract class MatchHolder<TSelf> : MatchScoped<TSelf> where TSelf : MatchHolder<TSelf>
{
    public int playedRounds { get; set; }

    public List<PlayerDetail> playerDetail { get; } = new();

    /// <summary>Deals started after the first; the round shown is one more.</summary>
    public int turnOffset { get; set; }
}
