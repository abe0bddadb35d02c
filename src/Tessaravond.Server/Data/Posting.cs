namespace Tessaravond.Server.Data;

/// <summary>One money movement: a group of entries that sums to zero.</summary>
public sealed class Posting
{
    public long Id { get; set; }
    public string Kind { get; set; } = "";
    public long? PlayerId { get; set; }
    public string? GameId { get; set; }
    public string? SeatUserId { get; set; }
    public long AmountUnits { get; set; }
    public string Note { get; set; } = "";
    public DateTimeOffset CreatedAt { get; set; }
    public List<LedgerEntry> Entries { get; set; } = [];
}
