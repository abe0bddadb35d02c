/*
 * Carries a deposit's input; Utr and Image may be null.
 */
namespace Tessaravond.Server.Money;

public sealed record DepositRequest(decimal Amount, string ClientTransactionId, string Note, string? Utr, string? Image);
