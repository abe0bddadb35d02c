/*
 * Checks a table's money from the outside in: the answers its clients received, the server's
 * ledger audit, each wallet, and for a finished game its closing and escrow. The database is read
 * through SnapshotReadAsync, and amounts stored in units are converted by MoneyUnits before they
 * are compared or returned.
 */
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Tessaravond.Server.Data;
using Tessaravond.Server.Money;

namespace Tessaravond.Game.Tests.Support;

/// <summary>The server's own view of a table's money: every answer accepted, the ledger reconciled, each wallet as expected.</summary>
public static class TableMoney
{
    /// <summary>Asserts that no money request of the table was refused, the ledger reconciles and each player holds the given balances.</summary>
    public static async Task AssertBalancedAsync(this TableHarness table, bool finished, params (TablePlayer Player, decimal Deposit, decimal Winning)[] expected)
    {
        // Wallet answers name their move, while game status answers are bare booleans, so the two
        // are worded separately. This comes first so that a refusal is reported by player before
        // any balance it upset.
        var refused = table.Players
            .SelectMany(p => p.Probe.WalletAnswers.Where(a => !a.Accepted).Select(a => $"{p.Name}: {a.Move}")
                .Concat(p.Probe.GameStatusAnswers.Where(accepted => !accepted).Select(_ => p.Name + ": game status")))
            .ToList();
        Assert.True(refused.Count == 0, "refused money requests:\n" + string.Join("\n", refused) + "\n" + table.Recent());

        var database = table.Server.Services.GetRequiredService<Database>();
        var judge = table.Server.Services.GetRequiredService<IRecordedHandJudge>();
        var report = await database.SnapshotReadAsync(db => LedgerAudit.RunAsync(db, judge));
        Assert.True(report.Clean, "reconcile:\n" + string.Join("\n", report.Violations));

        foreach (var (player, deposit, winning) in expected)
        {
            var held = await table.Server.BalancesAsync(player.Token);
            // The name stands on both sides only so that a failure shows whose wallet is wrong.
            Assert.Equal((player.Name, deposit, winning), (player.Name, held.Deposit, held.Winning));
        }

        // A game still in play may rightly be open and hold stakes, so the closing checks are left
        // out.
        if (!finished) return;
        var (closed, escrow) = await database.SnapshotReadAsync(db => GameMoneyAsync(db, table.RoomName));
        Assert.True(closed, $"game {table.RoomName} is not closed");
        Assert.Equal(0m, escrow);
    }

    /// <summary>The winnings of the table's game that wait for stakes to cover them: (player id, amount) each.</summary>
    public static async Task<List<(long PlayerId, decimal Amount)>> PendingWinningsAsync(this TableHarness table)
    {
        var database = table.Server.Services.GetRequiredService<Database>();
        var claims = await database.SnapshotReadAsync(db => db.WalletTransactions
            .Where(t => t.GameId == table.RoomName && t.Kind == PostingKinds.Win && t.Status == WalletStatuses.Pending)
            .Select(t => new { t.PlayerId, t.AmountUnits }).ToListAsync());
        // Units are converted here, after the query has run, so the database only handles the
        // stored column. No pending win gives an empty list.
        return claims.Select(c => (c.PlayerId, MoneyUnits.FromUnits(c.AmountUnits))).ToList();
    }

    private static async Task<(bool Closed, decimal Escrow)> GameMoneyAsync(AppDbContext db, string gameId)
    {
        // Throws unless exactly one game has this id.
        var closed = await db.Games.Where(g => g.Id == gameId).Select(g => g.Closed).SingleAsync();
        var key = AccountKeys.Escrow(gameId);
        // The escrow balance is the sum of its entries; an account without entries gives zero.
        var units = await db.LedgerEntries.Where(e => e.Account!.Key == key).SumAsync(e => e.AmountUnits);
        return (closed, MoneyUnits.FromUnits(units));
    }
}
