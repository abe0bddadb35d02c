/*
 * Holds one line of a player's wallet history as plain data, optionally tied to a ledger posting.
 */
namespace Tessaravond.Server.Data;

/// <summary>A line of a player's transaction history; pending lines wait for an operator or for cover.</summary>
public sealed class WalletTransaction
{
    public long Id { get; set; }
    public long PlayerId { get; set; }
    public string ClientTransactionId { get; set; } = "";
    public string Kind { get; set; } = "";
    public string Type { get; set; } = "";
    public string Status { get; set; } = "";
    public string Note { get; set; } = "";
    public long AmountUnits { get; set; }
    public string? GameId { get; set; }
    public string? SeatUserId { get; set; }
    public string? Utr { get; set; }
    public string? Image { get; set; }
    public string? UpiId { get; set; }
    /// <summary>
    /// Null while no posting is linked; by Entity Framework Core convention this is the foreign key
    /// behind the Posting navigation, which makes the relationship optional.
    /// </summary>
    public long? PostingId { get; set; }
    public Posting? Posting { get; set; }
    public DateTimeOffset CreatedAt { get; set; }
    public DateTimeOffset? DecidedAt { get; set; }
}
