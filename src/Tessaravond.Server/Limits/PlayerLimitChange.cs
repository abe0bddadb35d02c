namespace Tessaravond.Server.Limits;

/// <summary>One line of a player's limits history: what was asked, from what to what, and when it takes effect.</summary>
public sealed class PlayerLimitChange
{
    public long Id { get; set; }
    public long PlayerId { get; set; }
    public string Kind { get; set; } = "";
    public string From { get; set; } = "";
    public string To { get; set; } = "";
    public DateTimeOffset RequestedAt { get; set; }
    public DateTimeOffset EffectiveAt { get; set; }
}
