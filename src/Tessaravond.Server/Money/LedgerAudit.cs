/*
 * Reads postings, entries, accounts and games back through the caller's context and gathers each
 * broken rule as text in one AuditReport instead of throwing, so a violation does not hide later
 * ones. Entry sums per account are computed once and serve both the balance check and the escrow
 * check. The report and the judge then go to EntitlementAudit, which adds to the same report
 * before it is returned.
 */
using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Data;

namespace Tessaravond.Server.Money;

/// <summary>
/// Recomputes the ledger: every posting sums to zero, every cached balance equals the sum of its entries
/// and is not negative, every closed game's escrow is empty, no claim was paid twice, and every game paid the seats
/// its record entitles.
/// </summary>
public static class LedgerAudit
{
    public static Task<AuditReport> RunAsync(AppDbContext db) => RunAsync(db, CatalogueHandJudge.Instance);

    public static async Task<AuditReport> RunAsync(AppDbContext db, IRecordedHandJudge judge)
    {
        var report = new AuditReport();
        var unbalanced = await db.LedgerEntries.GroupBy(e => e.PostingId).Select(g => new { g.Key, Sum = g.Sum(e => e.AmountUnits) }).Where(g => g.Sum != 0).ToListAsync();
        report.Checked("postings", await db.Postings.CountAsync());
        foreach (var posting in unbalanced) report.Violation($"posting {posting.Key} sums to {MoneyUnits.Text(posting.Sum)}");

        var sums = await db.LedgerEntries.GroupBy(e => e.AccountId).Select(g => new { g.Key, Sum = g.Sum(e => e.AmountUnits) }).ToDictionaryAsync(g => g.Key, g => g.Sum);
        var accounts = await db.LedgerAccounts.ToListAsync();
        report.Checked("accounts", accounts.Count);
        foreach (var account in accounts.Where(a => a.CachesBalance))
        {
            // An account without entries has no sum and counts as zero. Entries of 50000 and
            // -20000 need a cached 30000, reported as 3.
            var ledgerBalance = sums.GetValueOrDefault(account.Id);
            if (ledgerBalance != account.BalanceUnits) report.Violation($"{account.Key} caches {MoneyUnits.Text(account.BalanceUnits)} but its entries sum to {MoneyUnits.Text(ledgerBalance)}");
            if (account.BalanceUnits < 0) report.Violation($"{account.Key} is negative: {MoneyUnits.Text(account.BalanceUnits)}");
        }

        var closed = await db.Games.Where(g => g.Closed).Select(g => g.Id).ToListAsync();
        report.Checked("closed games", closed.Count);
        // Escrows are summed from entries, not the cached balance, so a wrong cache cannot hide
        // money left behind. A closed game without an escrow account counts as empty.
        var escrows = accounts.Where(a => a.GameId != null).ToDictionary(a => a.GameId!, a => sums.GetValueOrDefault(a.Id));
        foreach (var game in closed.Where(g => escrows.GetValueOrDefault(g) != 0))
            report.Violation($"closed game {game} still holds {MoneyUnits.Text(escrows[game])} in escrow");

        // The kind is part of the group key: one entry fee and one win for a seat pass, two wins
        // do not.
        var doublePaid = await db.Postings.Where(p => p.GameId != null && p.SeatUserId != null && (p.Kind == PostingKinds.Win || p.Kind == PostingKinds.HouseWin || p.Kind == PostingKinds.Refund || p.Kind == PostingKinds.Loss || p.Kind == PostingKinds.EntryFee || p.Kind == PostingKinds.HouseStake))
            .GroupBy(p => new { p.GameId, p.SeatUserId, p.Kind }).Where(g => g.Count() > 1).Select(g => g.Key).ToListAsync();
        foreach (var seat in doublePaid)
            report.Violation($"seat {seat.SeatUserId} of game {seat.GameId} has more than one {seat.Kind} posting");
        await EntitlementAudit.RunAsync(db, report, judge);
        return report;
    }
}
