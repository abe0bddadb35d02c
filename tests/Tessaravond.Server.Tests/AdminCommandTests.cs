/*
 * Runs operator commands against the data of a live server and checks their effects mostly through
 * the player API. Each command is given the server's data directory, so the two meet in stored
 * data. The Admin helper asserts the exit code, so commands whose output is ignored are still
 * checked. Player details are polled, because the server may answer from its cache for a while.
 */
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Tessaravond.Server.Admin;
using Tessaravond.Server.Data;
using Tessaravond.Server.Tests.Support;
using static Tessaravond.Server.Tests.Support.TestTable;

namespace Tessaravond.Server.Tests;

/// <summary>
/// Each test gets its own server, so the balance spoiled in one test cannot upset the
/// reconciliation in the other.
/// </summary>
public sealed class AdminCommandTests : IAsyncLifetime
{
    private LiveServer server = null!;

    public async Task InitializeAsync() => server = await LiveServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public async Task TheOperatorPostsDepositsEditsTextsAnswersTicketsAndReconciles()
    {
        var player = await server.SignUpAsync();
        Ok(await player.Post("api/add-amount", ("amount", "100"), ("transaction_id", "t1"), ("note", "Desposit Amount of ₹100"), ("type", "credit"), ("wallet_type", "deposit_balance"), ("status", "success"), ("use", "account")));
        // The player is new and has made one deposit, so the first transaction is the pending one.
        var pending = (await player.Get("api/all-wallet-transaction"))["transactions"]![0]!["id"]!.GetValue<long>().ToString();
        Assert.Contains("1 pending", (await Admin(0, "pending")));
        await Admin(0, "approve", pending);
        // A second approval has to exit with 1. The balance check that follows expects 100, not
        // 200, so the deposit must be credited just once.
        await Admin(1, "approve", pending);
        Assert.Equal(100m, (await DetailsOnceChangedAsync(player, p => p["deposit_balance"]!.GetValue<decimal>() != 0))["deposit_balance"]!.GetValue<decimal>());

        await Admin(0, "set", "admin_commission", "12");
        // The refused value must leave the earlier 12 in place, which the settings check below
        // confirms.
        await Admin(1, "set", "admin_commission", "abc");
        // Remaining words are joined with a space, so "Play" and "fair" are stored as "Play fair".
        await Admin(0, "set", "about", "Play", "fair");
        var data = (await player.Get("api/settings"))["data"]!;
        Assert.Equal(("12", "Play fair"), (data["admin_commission"]!.GetValue<string>(), data["about"]!.GetValue<string>()));

        Ok(await ProfileTests.PostMultipart(player, "api/add-support", [("subject", "Help"), ("description", "Please")], ("document", "screenshot.jpg", TestImages.Png)));
        var ticket = (await player.Get("api/supports"))["data"]!["data"]![0]!["id"]!.GetValue<long>().ToString();
        await Admin(0, "reply", ticket, "Done", "now");
        var chat = (await player.Get("api/supports-details/" + ticket))["data"]!["chats"]![0]!;
        Assert.Equal(("1", "Done now"), (chat["user_id"]!.GetValue<string>(), chat["message"]!.GetValue<string>()));
        await Admin(0, "notify", "Tournament", "tonight");
        Assert.Equal("Tournament tonight", (await player.Get("api/messages"))["data"]![0]!["message"]!.GetValue<string>());

        await Admin(0, "kyc", player.UserId, "verified");
        Assert.Equal("verified", (await DetailsOnceChangedAsync(player, p => p["kyc_status"]!.GetValue<string>() != "pending"))["kyc_status"]!.GetValue<string>());
        // Comes last so that the ledger it examines includes the approved deposit.
        Assert.Contains("no differences", await Admin(0, "reconcile"));
    }

    [Fact]
    public async Task ReconcileFindsACachedBalanceThatDisagreesWithTheLedger()
    {
        var player = await server.SignUpAsync();
        await Audit.GrantAsync(server, player, 10m, 0m);
        // Adds one unit to the balances of the player's accounts without writing a ledger entry,
        // so even the smallest disagreement has to be reported and end with exit code 1.
        await server.Services.GetRequiredService<Database>().WriteAsync(async db =>
            await db.LedgerAccounts.Where(a => a.PlayerId == player.Id).ExecuteUpdateAsync(s => s.SetProperty(a => a.BalanceUnits, a => a.BalanceUnits + 1)));
        Assert.Contains("VIOLATION", await Admin(1, "reconcile"));
    }

    /// <summary>An operator command runs in its own process, so the server shows its change within its answer cache's lifetime.</summary>
    private static async Task<System.Text.Json.Nodes.JsonNode> DetailsOnceChangedAsync(TestPlayer player, Func<System.Text.Json.Nodes.JsonNode, bool> changed)
    {
        var details = (await player.Get("api/player-details"))["player"]!;
        // Makes up to 300 tries 100 ms apart, so at least 30 seconds. If nothing changes, the last
        // details are returned and the caller's assertion fails showing the stale value.
        for (var attempt = 0; attempt < 300 && !changed(details); attempt++)
        {
            await Task.Delay(100);
            details = (await player.Get("api/player-details"))["player"]!;
        }
        return details;
    }

    /// <summary>
    /// The data directory goes after the command's own words, so these keep their positions. The
    /// command's output is put into the failure message, which explains an unexpected exit code.
    /// </summary>
    private async Task<string> Admin(int expectedExit, params string[] args)
    {
        var output = new StringWriter();
        var exit = await AdminCommands.RunAsync([.. args, "--data-dir", server.DataDir], output);
        Assert.True(expectedExit == exit, $"exit {exit}: {output}");
        return output.ToString();
    }
}
