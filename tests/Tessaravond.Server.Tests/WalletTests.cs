/*
 * Tests deposits, withdrawals, table debits and support tickets through the HTTP API of a live
 * server. The abstract class holds the tests, and the two subclasses at the end run them on SQLite
 * and PostgreSQL. Balances are compared as a pair, deposit first and winnings second, and most
 * money tests finish with an audit of the server. DecideAsync plays the operator by calling the
 * wallet service directly, and tests that depend on elapsed time advance the server's clock.
 */
using Microsoft.Extensions.DependencyInjection;
using Tessaravond.Server.Data;
using Tessaravond.Server.Money;
using Tessaravond.Server.Tests.Support;
using static Tessaravond.Server.Tests.Support.TestTable;

namespace Tessaravond.Server.Tests;

public abstract class WalletTests(DatabaseKind database) : LiveServerPerTest(database)
{
    /// <summary>
    /// Reports one deposit by each route, a plain form and a multipart one with a screenshot, and
    /// checks that neither counts until decided.
    /// </summary>
    [SkippableFact]
    public async Task DepositsWaitForTheOperatorAndArePostedOnce()
    {
        var player = await Server.SignUpAsync();
        // The client claims "success" here, yet the history below must show the entry as pending
        // and the balance must stay zero.
        Ok(await player.Post("api/add-amount", ("amount", "100"), ("transaction_id", "18122026020509_" + player.UserId), ("note", "Desposit Amount of ₹100"),
            ("type", "credit"), ("wallet_type", "deposit_balance"), ("status", "success"), ("use", "account")));
        var screenshot = await ProfileTests.PostMultipart(player, "api/deposit", [("amount", "250"), ("utr", "UTR123"), ("transaction_id", "x"), ("note", "n"), ("type", "credit"), ("status", "pending"), ("use", "account")], ("image", "screenshot.jpg", TestImages.Jpeg));
        Ok(screenshot);
        Assert.Equal((0m, 0m), await player.BalancesAsync());
        var history = (await player.Get("api/all-wallet-transaction"))["transactions"]!.AsArray();
        Assert.Equal(2, history.Count);
        Assert.All(history, t => Assert.Equal("pending", t!["status"]!.GetValue<string>()));
        foreach (var key in new[] { "transaction_id", "status", "note", "type", "amount" }) Assert.NotNull(history[0]![key]);

        var ids = history.Select(t => t!["id"]!.GetValue<long>()).ToList();
        // History lists the newest first, so ids[0] is the 250 deposit and ids[1] the 100 one.
        Assert.True((await DecideAsync(ids[0], approve: true)).Status);
        // A second approval is refused; had it been posted again, the balance below would be 500
        // instead of 250.
        Assert.False((await DecideAsync(ids[0], approve: true)).Status);
        Assert.True((await DecideAsync(ids[1], approve: false)).Status);
        Assert.Equal((250m, 0m), await player.BalancesAsync());
        await Audit.AssertCleanAsync(Server);
    }

    /// <summary>
    /// A withdrawal takes its amount out of the winnings when it is requested, not when it is
    /// decided, and a rejection puts it back.
    /// </summary>
    [SkippableFact]
    public async Task AWithdrawalHoldsTheWinningAndIsPaidOrVoided()
    {
        var player = await Server.SignUpAsync();
        await Audit.GrantAsync(Server, player, 0m, 500m);
        Refused(await Withdraw(player, "100", "1", upi: null));
        Refused(await Withdraw(player, "100", "2", upi: "no-at-sign"));
        Ok(await Withdraw(player, "300", "3", upi: "asha@upi"));
        // Only 500 - 300 = 200 is left after the hold, so another 300 is refused.
        Refused(await Withdraw(player, "300", "4", upi: "asha@upi"));
        Assert.Equal((0m, 200m), await player.BalancesAsync());
        var hold = (await player.Get("api/all-wallet-transaction"))["transactions"]![0]!["id"]!.GetValue<long>();
        // Rejecting returns the held 300, bringing the winnings from 200 back to 500.
        Assert.True((await DecideAsync(hold, approve: false)).Status);
        Assert.Equal((0m, 500m), await player.BalancesAsync());
        await Audit.AssertCleanAsync(Server);
    }

    /// <summary>
    /// Sends 24 withdrawals at once, each for the whole balance, so exactly one may succeed
    /// whatever order the server takes them in.
    /// </summary>
    [SkippableFact]
    public async Task ConcurrentSpendsOfOneWalletNeverSpendTheSameRupeeTwice()
    {
        var player = await Server.SignUpAsync();
        await Audit.GrantAsync(Server, player, 0m, 100m);
        // The ids c0 to c23 differ, so these are separate requests competing for money and not
        // repeats of one.
        var answers = await Task.WhenAll(Enumerable.Range(0, 24).Select(i => Withdraw(player, "100", "c" + i, upi: "asha@upi")));
        Assert.Single(answers, a => a["status"]!.GetValue<bool>());
        Assert.Equal((0m, 0m), await player.BalancesAsync());
        await Audit.AssertCleanAsync(Server);
    }

    /// <summary>
    /// The counterpart of the previous test: the requests are identical, so all twelve must receive
    /// the same answer, and one debit of 10 leaves 90.
    /// </summary>
    [SkippableFact]
    public async Task CopiesOfOneRequestSentTogetherGetOneAnswerAndMoveMoneyOnce()
    {
        var player = await Server.SignUpAsync();
        await Audit.GrantAsync(Server, player, 100m, 0m);
        await OpenAsync(Server, "pool", "10", 2, [player]);
        var answers = await Task.WhenAll(Enumerable.Range(0, 12).Select(_ => player.Debit("10", "copy")));
        Assert.Single(answers.Select(a => a.ToJsonString()).Distinct());
        Ok(answers[0]);
        Assert.Equal((90m, 0m), await player.BalancesAsync());
        await Audit.AssertCleanAsync(Server);
    }

    /// <summary>
    /// Follows one balance through repeats: 500 - 300 = 200, the repeat moves nothing, 200 more
    /// under the same id leaves 0. A later grant of 100 is spent by the last withdrawal, once its
    /// earlier refusal is no longer replayed.
    /// </summary>
    [SkippableFact]
    public async Task AMovementRepeatedAfterTheWindowGetsItsFirstAnswerWhileARefusalIsDecidedAfresh()
    {
        var player = await Server.SignUpAsync();
        await Audit.GrantAsync(Server, player, 0m, 500m);
        var first = await Withdraw(player, "300", "18122026020509_" + player.UserId, upi: "asha@upi");
        Server.Clock.Advance(TimeSpan.FromHours(2));

        var repeat = await Withdraw(player, "300", "18122026020509_" + player.UserId, upi: "asha@upi");
        // The same id with another amount is a new movement, so the id alone does not mark a
        // repeat.
        var sameIdOtherAmount = await Withdraw(player, "200", "18122026020509_" + player.UserId, upi: "asha@upi");
        var tooMuch = await Withdraw(player, "100", "18122026020510_" + player.UserId, upi: "asha@upi");
        await Audit.GrantAsync(Server, player, 0m, 100m);
        // The money is there now, but the refusal just given to this same request is still
        // repeated.
        var refusedAgainInTheWindow = await Withdraw(player, "100", "18122026020510_" + player.UserId, upi: "asha@upi");
        Server.Clock.Advance(TimeSpan.FromHours(2));
        var decidedAfresh = await Withdraw(player, "100", "18122026020510_" + player.UserId, upi: "asha@upi");

        Ok(first);
        Assert.Equal(first.ToJsonString(), repeat.ToJsonString());
        Ok(sameIdOtherAmount);
        Refused(tooMuch);
        Refused(refusedAgainInTheWindow);
        Ok(decidedAfresh);
        Assert.Equal((0m, 0m), await player.BalancesAsync());
        // The three debits are 300, 200 and 100; the repeat and the refusals add no entry.
        Assert.Equal(3, (await player.Get("api/all-wallet-transaction"))["transactions"]!.AsArray().Count(t => t!["type"]!.GetValue<string>() == "debit"));
        await Audit.AssertCleanAsync(Server);
    }

    /// <summary>
    /// An immediate resubmission gets the first answer, while the same request at a new table
    /// twelve hours later is charged again: 100 - 10 - 10 = 80.
    /// </summary>
    [SkippableFact]
    public async Task TheSameRequestAtTwoTablesTwelveHoursApartIsTwoMovements()
    {
        var player = await Server.SignUpAsync();
        await Audit.GrantAsync(Server, player, 100m, 0m);
        await OpenAsync(Server, "pool", "10", 2, [player]);
        var first = await player.Debit("10", "18122026020509");
        var resubmitted = await player.Debit("10", "18122026020509");
        Server.Clock.Advance(TimeSpan.FromHours(12));
        await OpenAsync(Server, "pool", "10", 2, [player]);
        var nextTable = await player.Debit("10", "18122026020509");

        Ok(first);
        Assert.Equal(first.ToJsonString(), resubmitted.ToJsonString());
        Ok(nextTable);
        Assert.Equal((80m, 0m), await player.BalancesAsync());
    }

    /// <summary>
    /// A payment reference can stand behind one live report only, whoever sends it, and rejecting
    /// that report frees it for another.
    /// </summary>
    [SkippableFact]
    public async Task AUtrBacksOneDepositReportUntilTheOperatorRejectsIt()
    {
        var owner = await Server.SignUpAsync();
        var copier = await Server.SignUpAsync();
        var report = (TestPlayer p, string utr, string id) => ProfileTests.PostMultipart(p, "api/deposit",
            [("amount", "250"), ("utr", utr), ("transaction_id", id), ("note", "n"), ("type", "credit"), ("status", "pending"), ("use", "account")],
            ("image", "screenshot.jpg", TestImages.Jpeg));

        Ok(await report(owner, "UTR-4455 66", "a"));
        // An exact repeat by the same player is accepted but adds no second entry, which the
        // Single call below relies on.
        Ok(await report(owner, "UTR-4455 66", "a"));
        // References are matched without regard to case, spaces or hyphens: " UTR 4455-66 " and
        // "utr445566" both equal the owner's. These must be sent before the rejection, while the
        // owner's report still holds the reference.
        var answers = new[] { await report(owner, "UTR445566", "b"), await report(copier, "utr445566", "c"), await report(copier, " UTR 4455-66 ", "d") };
        var pending = (await owner.Get("api/all-wallet-transaction"))["transactions"]!.AsArray();
        Assert.True((await DecideAsync(pending.Single()!["id"]!.GetValue<long>(), approve: false)).Status);
        var afterRejection = await report(copier, "UTR445566", "e");

        Assert.All(answers, Refused);
        Ok(afterRejection);
        // Only the accepted report is listed, so the copier's refused ones left no trace.
        Assert.Single((await copier.Get("api/all-wallet-transaction"))["transactions"]!.AsArray());
    }

    /// <summary>
    /// One player opens a ticket and comments on it; a second, knowing its id, can neither read it
    /// nor write to it.
    /// </summary>
    [SkippableFact]
    public async Task APlayerSeesOnlyTheirOwnTicketsAndChats()
    {
        var asha = await Server.SignUpAsync();
        var mallory = await Server.SignUpAsync();
        Ok(await ProfileTests.PostMultipart(asha, "api/add-support", [("subject", "Payment"), ("description", "Not credited")], ("document", "screenshot.jpg", TestImages.Png)));
        var ticket = (await asha.Get("api/supports"))["data"]!["data"]![0]!;
        var id = ticket["id"]!.GetValue<long>().ToString();
        foreach (var key in new[] { "subject", "description", "status", "image", "created_at" }) Assert.NotNull(ticket[key]);
        Ok(await asha.Post("api/add-supports-chat", ("support_id", id), ("comment", "Any news?")));

        Refused(await mallory.Get("api/supports-details/" + id));
        Refused(await mallory.Post("api/add-supports-chat", ("support_id", id), ("comment", "spoof")));
        Assert.Empty((await mallory.Get("api/supports"))["data"]!["data"]!.AsArray());
        var chats = (await asha.Get("api/supports-details/" + id))["data"]!["chats"]!.AsArray();
        // A single line also proves that the refused "spoof" comment was not stored.
        var line = Assert.Single(chats);
        Assert.Equal(asha.UserId, line!["user_id"]!.GetValue<string>());
        Assert.NotEqual("1", asha.UserId);
    }

    /// <summary>
    /// The id becomes the transaction id, which with the amount decides whether the server sees a
    /// repeat. A null upi leaves the field out altogether instead of sending it empty.
    /// </summary>
    private Task<System.Text.Json.Nodes.JsonNode> Withdraw(TestPlayer player, string amount, string id, string? upi)
    {
        var fields = new List<(string, string)> { ("amount", amount), ("transaction_id", id), ("note", "Withdraw of ₹" + amount), ("type", "debit"), ("use", "account") };
        if (upi != null) fields.Add(("upi_id", upi));
        return player.Post("api/withdraw", fields.ToArray());
    }

    /// <summary>
    /// Runs the decision inside the database's own write call, without an operator signing in; the
    /// answer's Status tells whether it took effect.
    /// </summary>
    private Task<MoneyAnswer> DecideAsync(long id, bool approve) =>
        Server.Services.GetRequiredService<Database>().WriteAsync(db => Server.Services.GetRequiredService<WalletService>().DecideAsync(db, id, approve));
}

public sealed class WalletTestsOnSqlite() : WalletTests(DatabaseKind.Sqlite);

/// <summary>
/// Needs a PostgreSQL server; the tests are marked skippable so that a run without one need not
/// fail.
/// </summary>
public sealed class WalletTestsOnPostgres() : WalletTests(DatabaseKind.Postgres);
