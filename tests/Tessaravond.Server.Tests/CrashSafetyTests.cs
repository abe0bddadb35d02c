/*
 * Kills a real server process three times while sixteen players post withdrawals, then compares
 * the ledger with what the clients were told. Each player's loop sorts its transaction ids into
 * two shared collections, those the server acknowledged and those whose outcome is unknown because
 * the connection died. After each restart some unknown ids are sent again unchanged, which must
 * not book a second withdrawal. The closing checks read the database directly, and the reconcile
 * command runs once the server is gone. The two sealed classes at the end run the same test on
 * SQLite and on PostgreSQL.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Admin;
using Tessaravond.Server.Data;
using Tessaravond.Server.Money;
using Tessaravond.Server.Tests.Support;

namespace Tessaravond.Server.Tests;

/// <summary>The server killed outright under load and restarted, several times: no acknowledged movement lost, none applied twice.</summary>
public abstract class CrashSafetyTests(DatabaseKind kind)
{
    private const int Players = 16;
    /// <summary>
    /// Each withdrawal takes 1, so a player can make 1000 of them before the balance is used up.
    /// </summary>
    private const decimal StartingWinning = 1000m;

    [SkippableFact]
    public async Task KilledUnderLoadTheServerLosesAndDoublesNothing()
    {
        var dataDir = Directory.CreateTempSubdirectory("tessaravond-crash-").FullName;
        var postgres = kind == DatabaseKind.Postgres ? PostgresTestDatabase.NewConnectionString() : null;
        string[] databaseSettings = postgres == null ? [] : ["--Database:Provider", "PostgreSQL", "--Database:ConnectionString", postgres];
        // The sixteen sign-ups all come from this one client, so the per-address limit on OTP
        // sends is raised well above that number.
        using var server = new ServerProcess(dataDir, ["--Server:OtpSendsPerAddressPerWindow", "1000", .. databaseSettings]);
        await server.StartAsync();
        using var http = new HttpClient { BaseAddress = server.BaseAddress, Timeout = TimeSpan.FromSeconds(30) };
        var tokens = new List<(long Id, string Token)>();
        // The two-digit suffix gives each player a distinct ten-digit number, 9700000000 to
        // 9700000015.
        for (var i = 0; i < Players; i++) tokens.Add(await OtpSignUp.SignUpAsync(http, dataDir, "97000000" + i.ToString("D2", CultureInfo.InvariantCulture)));
        // The test opens the database the server process is using; the SQLite timeout lets a
        // command wait for a lock that process holds.
        var database = postgres == null
            ? new Database(DatabaseProvider.Sqlite, $"Data Source={Path.Combine(dataDir, "tessaravond.db")};Default Timeout=30")
            : new Database(DatabaseProvider.PostgreSQL, postgres);
        foreach (var (id, _) in tokens) await GrantWinningAsync(database, id);

        // Transaction id to player id; the players' tasks write to it at the same time.
        var acknowledged = new ConcurrentDictionary<string, long>();
        var unknown = new ConcurrentBag<(long Id, string Token, string TransactionId)>();
        for (var crash = 0; crash < 3; crash++)
        {
            using var stop = new CancellationTokenSource();
            // Crash and player numbers in the prefix keep ids distinct across rounds: player 3's
            // first withdrawal after the first crash starts with c1p3n0.
            var load = tokens.Select((t, n) => Task.Run(() => WithdrawUntilStoppedAsync(http, t.Id, t.Token, $"c{crash}p{n}", acknowledged, unknown, stop.Token))).ToList();
            await Task.Delay(TimeSpan.FromSeconds(3));
            // The kill comes before the cancel so that it hits requests in flight. The loops are
            // then awaited, so none of them reaches the restarted server.
            server.Kill();
            await stop.CancelAsync();
            await Task.WhenAll(load);
            await server.StartAsync();
            // The bag is not emptied between rounds, so an id may be sent again more than once,
            // which must be harmless too.
            foreach (var (id, token, transactionId) in unknown.Take(20))
                if (await WithdrawAsync(http, token, transactionId) is true) acknowledged[transactionId] = id;
        }

        // Without one acknowledged withdrawal the checks below would pass on nothing.
        Assert.True(acknowledged.Count > 0);
        foreach (var (id, token) in tokens)
        {
            // The whole record, not the history page, which shows only the newest lines.
            var holds = await database.ReadAsync(db => db.WalletTransactions
                .Where(t => t.PlayerId == id && t.Note == "Withdraw of ₹1").Select(t => t.ClientTransactionId).ToListAsync());
            Assert.Equal(holds.Count, holds.Distinct().Count());
            // This holds one way only: a withdrawal may be on record though its answer was lost,
            // but an acknowledged one must be there.
            Assert.All(acknowledged.Where(a => a.Value == id), a => Assert.Contains(a.Key, holds));
            var winning = (await GetAsync(http, token, "api/player-details"))["player"]!["winning_balance"]!.GetValue<decimal>();
            // Every recorded hold costs exactly 1, so 137 holds must leave 863.
            Assert.Equal(StartingWinning - holds.Count, winning);
        }
        server.Kill();
        var output = new StringWriter();
        Assert.True(await AdminCommands.RunAsync(["reconcile", "--data-dir", dataDir, .. databaseSettings], output) == 0, output.ToString());
        Directory.Delete(dataDir, recursive: true);
        if (postgres != null) await PostgresTestDatabase.DropAsync(postgres);
    }

    private static async Task WithdrawUntilStoppedAsync(HttpClient http, long id, string token, string prefix, ConcurrentDictionary<string, long> acknowledged, ConcurrentBag<(long, string, string)> unknown, CancellationToken stop)
    {
        for (var n = 0; !stop.IsCancellationRequested; n++)
        {
            var transactionId = $"{prefix}n{n}_{id}";
            var outcome = await WithdrawAsync(http, token, transactionId);
            // A refusal is kept in neither collection.
            if (outcome == true) acknowledged[transactionId] = id;
            else if (outcome == null)
            {
                unknown.Add((id, token, transactionId));
                return;
            }
            // Every tenth id is sent twice while the server runs. A null second answer is ignored,
            // because the first one already settled the outcome.
            if (n % 10 == 0 && await WithdrawAsync(http, token, transactionId) is { } again && again != outcome) throw new InvalidOperationException("A resubmission was answered differently.");
        }
    }

    /// <summary>True or false as the server answered; null when the connection died first and the outcome is unknown.</summary>
    private static async Task<bool?> WithdrawAsync(HttpClient http, string token, string transactionId)
    {
        // The note must stay the text the final query filters on, or no holds would be found.
        using var request = new HttpRequestMessage(HttpMethod.Post, "api/withdraw")
        {
            Content = new FormUrlEncodedContent(Fields.Of(("amount", "1"), ("transaction_id", transactionId), ("note", "Withdraw of ₹1"), ("type", "debit"), ("use", "account"), ("upi_id", "p@upi"))),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        try
        {
            using var response = await http.SendAsync(request);
            return JsonNode.Parse(await response.Content.ReadAsStringAsync())!["status"]!.GetValue<bool>();
        }
        catch (Exception e) when (e is HttpRequestException or IOException or TaskCanceledException or System.Text.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// The two entries cancel out, the house giving what the player's winning balance gains, so the
    /// grant leaves the ledger balanced for reconcile.
    /// </summary>
    private static Task<bool> GrantWinningAsync(Database database, long playerId) => database.WriteAsync(async db =>
    {
        var units = MoneyUnits.ToUnits(StartingWinning);
        await new Ledger(db, TimeProvider.System).PostAsync(new PostingRequest(PostingKinds.Bonus, "test grant", playerId), (AccountKeys.House, -units), (AccountKeys.Winning(playerId), units));
        return true;
    });

    private static async Task<JsonNode> GetAsync(HttpClient http, string token, string path)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, path);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var response = await http.SendAsync(request);
        return JsonNode.Parse(await response.Content.ReadAsStringAsync())!;
    }
}

public sealed class CrashSafetyTestsOnSqlite() : CrashSafetyTests(DatabaseKind.Sqlite);

public sealed class CrashSafetyTestsOnPostgres() : CrashSafetyTests(DatabaseKind.Postgres);
