/*
 * Checks the ledger and seeds wallets for tests, working on the running server's own services
 * instead of HTTP. AssertCleanAsync runs the ledger audit in a snapshot read and fails with the
 * violations listed one per line.
 */
using Microsoft.Extensions.DependencyInjection;
using Tessaravond.Server.Data;
using Tessaravond.Server.Money;

namespace Tessaravond.Server.Tests.Support;

public static class Audit
{
    public static async Task AssertCleanAsync(LiveServer server)
    {
        var report = await server.Services.GetRequiredService<Database>().SnapshotReadAsync(LedgerAudit.RunAsync);
        Assert.True(report.Clean, string.Join("\n", report.Violations));
    }

    /// <summary>Puts money on a player's wallets from the house, as a test's starting balance.</summary>
    public static Task GrantAsync(LiveServer server, TestPlayer player, decimal deposit, decimal winning) =>
        server.Services.GetRequiredService<Database>().WriteAsync(async db =>
        {
            var ledger = new Ledger(db, server.Clock);
            var d = MoneyUnits.ToUnits(deposit);
            var w = MoneyUnits.ToUnits(winning);
            // The house entry is minus the sum of the others, so the three cancel out: 5000 and
            // 500 take 5500 from the house.
            await ledger.PostAsync(new PostingRequest(PostingKinds.Bonus, "test grant", player.Id), (AccountKeys.House, -(d + w)), (AccountKeys.Deposit(player.Id), d), (AccountKeys.Winning(player.Id), w));
            return true;
        });
}
