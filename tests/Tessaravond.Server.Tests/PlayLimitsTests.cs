/*
 * Checks the limits and breaks players set for themselves, through the same API calls a player
 * would make, on SQLite and on PostgreSQL. The tests set limits or breaks with small helpers,
 * report deposits that stay pending, and advance the server's clock to bring waiting changes into
 * force. The expected dates count from the clock's start on 18 December 2026, 07:35 PM IST. The
 * last test reads the same data through the operator's command output.
 */
using System.Text.Json.Nodes;
using Microsoft.Extensions.DependencyInjection;
using Tessaravond.Server.Admin;
using Tessaravond.Server.Data;
using Tessaravond.Server.Hosting;
using Tessaravond.Server.Tests.Support;
using static Tessaravond.Server.Tests.Support.TestTable;

namespace Tessaravond.Server.Tests;

public abstract class PlayLimitsTests(DatabaseKind database) : LiveServerPerTest(database)
{
    /// <summary>
    /// No deposit is approved here, so limits count what was reported and not what was credited.
    /// The 300 and 200 reach the daily 500 exactly, which is allowed, while 300 and 250 would make
    /// 550.
    /// </summary>
    [SkippableFact]
    public async Task ADepositOverADailyOrMonthlyLimitIsRefusedAndNotRecorded()
    {
        var player = await Server.SignUpAsync();
        Ok(await SetLimit(player, "daily", "500"));
        Ok(await SetLimit(player, "monthly", "800"));
        Ok(await Deposit(player, "300", "a"));

        var overDaily = await Deposit(player, "250", "b");
        Refused(overDaily);
        Assert.Equal("This deposit is over your daily deposit limit of ₹500; you can deposit ₹200 more today.", overDaily["message"]!.GetValue<string>());
        Ok(await Deposit(player, "200", "c"));

        Server.Clock.Advance(TimeSpan.FromDays(1));
        // On a new day 400 is within the daily 500, but the month already holds 500 and would
        // reach 900, over 800; hence the 300 still open.
        var overMonthly = await Deposit(player, "400", "d");
        Assert.Equal("This deposit is over your monthly deposit limit of ₹800; you can deposit ₹300 more this month.", overMonthly["message"]!.GetValue<string>());
        // Fits both limits and is refused for its third decimal.
        Refused(await Deposit(player, "10.125", "e"));

        var history = (await player.Get("api/all-wallet-transaction"))["transactions"]!.AsArray();
        // Newest first, and just the two accepted deposits: the refused ones leave no line.
        Assert.Equal(["200", "300"], history.Select(t => t!["amount"]!.ToJsonString()));
        // The first period is the current day, which starts again at zero; the second still holds
        // the 500 from the day before.
        var today = Periods(await player.Get("api/play-limits"))[0]!;
        Assert.Equal(("Today", 0m), (today["name"]!.GetValue<string>(), today["deposits"]!.GetValue<decimal>()));
        Assert.Equal(500m, Periods(await player.Get("api/play-limits"))[1]!["deposits"]!.GetValue<decimal>());
    }

    [SkippableFact]
    public async Task ALowerLimitHoldsAtOnceAndARaiseOrRemovalOnlyAfterADay()
    {
        var player = await Server.SignUpAsync();
        Ok(await SetLimit(player, "daily", "500"));
        var raise = await SetLimit(player, "daily", "1000");
        Ok(raise);
        Assert.StartsWith("Your daily deposit limit becomes ₹1000 on 19 Dec 2026 07:35 PM IST; until then it stays ₹500.", raise["message"]!.GetValue<string>());
        var limits = (await player.Get("api/play-limits"))["data"]!;
        Assert.Equal(("500", "1000"), (limits["daily_limit"]!.GetValue<string>(), limits["pending_daily_limit"]!.GetValue<string>()));

        // The two steps add up to 24 hours. A deposit of 600 is over the old 500 until then and
        // passes at the moment the 1000 takes over.
        Server.Clock.Advance(TimeSpan.FromHours(23.9));
        Refused(await Deposit(player, "600", "a"));
        Server.Clock.Advance(TimeSpan.FromHours(0.1));
        Ok(await Deposit(player, "600", "b"));

        // With 600 already deposited today, 150 more makes 750. That would fit under 1000, so the
        // refusal shows the lower limit working at once.
        Ok(await SetLimit(player, "daily", "700"));
        Refused(await Deposit(player, "150", "c"));
        // Zero removes the limit. Removal waits a day like a raise, so the 700 still refuses the
        // next 150.
        Ok(await SetLimit(player, "daily", "0"));
        Refused(await Deposit(player, "150", "d"));
        Server.Clock.Advance(TimeSpan.FromHours(24));
        Ok(await Deposit(player, "5000", "e"));

        foreach (var bad in new[] { "abc", "-5", "1e9", "12.345", "999999999999" }) Refused(await SetLimit(player, "daily", bad));
        Refused(await SetLimit(player, "weekly", "100"));
        var history = (await player.Get("api/play-limits"))["data"]!["history"]!.AsArray();
        // Newest first. The malformed amounts and the unknown period above were refused and add no
        // entry.
        Assert.Equal(["₹700 -> no limit", "₹1000 -> ₹700", "₹500 -> ₹1000", "no limit -> ₹500"],
            history.Select(h => h!["from"]!.GetValue<string>() + " -> " + h["to"]!.GetValue<string>()));
    }

    [SkippableFact]
    public async Task ABreakRefusesPaidTablesAndDepositsButNotPracticeOrTheHistory()
    {
        var player = await Server.SignUpAsync();
        var friend = await Server.SignUpAsync();
        // Three days is not among the lengths offered, while seven and one are.
        Refused(await player.Post("api/take-break", ("days", "3")));
        Ok(await player.Post("api/take-break", ("days", "7")));
        // Accepted, but it does not shorten the running break: the end stays seven days after the
        // start, on 25 December.
        Ok(await player.Post("api/take-break", ("days", "1")));
        var limits = (await player.Get("api/play-limits"))["data"]!;
        Assert.Equal("25 Dec 2026 07:35 PM IST", limits["break_until"]!.GetValue<string>());

        Refused(await Deposit(player, "100", "a"));
        var pool = await CreateAsync(Server, "pool", "10", "cash", [player, friend]);
        var seat = await player.Post("game-state/game/add-player", pool.Seat(player.UserId, 0, false));
        Assert.Equal(ResponsiblePlayMessage(limits), seat["message"]!.GetValue<string>());
        // The friend cannot take the seat for the player either, though the friend's own seat at
        // the same table is granted next.
        Refused(await friend.Post("game-state/game/add-player", pool.Seat(player.UserId, 0, false)));
        Ok(await friend.Post("game-state/game/add-player", pool.Seat(friend.UserId, 1, false)));
        Refused(await player.Debit("10"));
        var points = await CreateAsync(Server, "points", "1", "cash", [player]);
        Refused(await player.Post("game-state/game/add-player", points.Seat(player.UserId, 0, false)));
        // Same game and stake as the refused points table except for the practice mode, which is
        // therefore what lets the player sit.
        var practice = await CreateAsync(Server, "points", "1", "practice", [player]);
        Ok(await player.Post("game-state/game/add-player", practice.Seat(player.UserId, 0, false)));
        Assert.True((await player.Get("api/all-wallet-transaction"))["status"]!.GetValue<bool>());

        // Seven days bring the clock to the end of the break; the seat refused before at the
        // points table is now granted.
        Server.Clock.Advance(TimeSpan.FromDays(7));
        Ok(await Deposit(player, "100", "b"));
        Ok(await player.Post("game-state/game/add-player", points.Seat(player.UserId, 0, false)));
        await Audit.AssertCleanAsync(Server);
    }

    [SkippableFact]
    public async Task TheOperatorSeesLimitsFiguresAndHistory()
    {
        var player = await Server.SignUpAsync();
        Ok(await SetLimit(player, "monthly", "2000"));
        // Has to come before the break, which would refuse it.
        Ok(await Deposit(player, "150", "a"));
        Ok(await player.Post("api/take-break", ("days", "1")));
        var output = new StringWriter();
        var actions = new OperatorActions(Server.Services.GetRequiredService<Database>(), Server.Services.GetRequiredService<ServerSettings>(), Server.Clock, output);

        Assert.Equal(0, await actions.ShowLimitsAsync(player.Id));

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Contains("monthly deposit limit\t₹2000", lines);
        Assert.Contains("break\tuntil 19 Dec 2026 07:35 PM IST", lines);
        Assert.Contains("Today\tdeposits ₹150\twinnings ₹0\tlosses ₹0", lines);
        // The limit and the break are the two changes; the deposit counts in the figures but not
        // in the history.
        Assert.Equal("2 changes", lines[^1]);
    }

    private static string ResponsiblePlayMessage(JsonNode limits) => limits["break_message"]!.GetValue<string>();

    private static JsonArray Periods(JsonNode answer) => answer["data"]!["periods"]!.AsArray();

    private static Task<JsonNode> SetLimit(TestPlayer player, string period, string amount) =>
        player.Post("api/set-deposit-limit", ("period", period), ("amount", amount));

    /// <summary>
    /// Reports a deposit that nobody decides in these tests. The id becomes both the transaction id
    /// and the end of the utr, so calls within a test pass different letters.
    /// </summary>
    private static Task<JsonNode> Deposit(TestPlayer player, string amount, string id) => ProfileTests.PostMultipart(player, "api/deposit",
        [("amount", amount), ("utr", "UTR" + id), ("transaction_id", id), ("note", "Desposit Request Amount of ₹" + amount), ("type", "credit"), ("status", "pending"), ("use", "account")],
        ("image", "screenshot.jpg", TestImages.Jpeg));
}

/// <summary>
/// The tests are inherited, so xUnit runs them once for this class and once for the one below.
/// </summary>
public sealed class PlayLimitsTestsOnSqlite() : PlayLimitsTests(DatabaseKind.Sqlite);

public sealed class PlayLimitsTestsOnPostgres() : PlayLimitsTests(DatabaseKind.Postgres);
