namespace Tessaravond.Server.Data;

/// <summary>A player's play chips for practice tables: a balance of its own, never money and never in the money ledger.</summary>
public sealed class PracticeChipsAccount
{
    public long Id { get; set; }
    public long PlayerId { get; set; }
    public long Chips { get; set; }
    public DateTimeOffset UpdatedAt { get; set; }
}
