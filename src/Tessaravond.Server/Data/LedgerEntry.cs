namespace Tessaravond.Server.Data;

/// <summary>One append-only line of a posting: a signed amount on one account.</summary>
public sealed class LedgerEntry
{
    public long Id { get; set; }
    public long PostingId { get; set; }
    public long AccountId { get; set; }
    public LedgerAccount? Account { get; set; }
    public long AmountUnits { get; set; }
}
