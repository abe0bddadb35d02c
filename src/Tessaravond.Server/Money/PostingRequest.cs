/*
 * Carries the descriptive fields that Ledger.PostAsync copies onto a new posting.
 */
namespace Tessaravond.Server.Money;

public sealed record PostingRequest(string Kind, string Note, long? PlayerId = null, string? GameId = null, string? SeatUserId = null);
