using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Data;

namespace Tessaravond.Server.Money;

/// <summary>
/// A UTR names one bank transfer, so it backs one deposit report: a second report of it, by anyone, is refused
/// while the first waits or was credited; one the operator rejected frees it for the transfer's true owner.
/// </summary>
public static class DepositReferences
{
    /// <summary>The UTR as banks compare it: case, spaces and dashes do not make another transfer.</summary>
    public static string Normalise(string typed) =>
        new string(typed.Where(c => !char.IsWhiteSpace(c) && c != '-').ToArray()).ToUpperInvariant();

    public static Task<bool> IsTakenAsync(AppDbContext db, string utr) =>
        db.WalletTransactions.AnyAsync(t => t.Utr == utr && t.Kind == PostingKinds.Deposit && t.Status != WalletStatuses.Failed);
}
