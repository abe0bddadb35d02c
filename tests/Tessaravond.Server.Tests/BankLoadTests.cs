/*
 * Runs a bank load against a live server, then judges it by the problems the load gathered, the
 * server's own errors and a final reconcile. The abstract class holds the one test, and each
 * subclass passes in the database it runs on. The reconcile must come last but inside the test,
 * while the server and its database still exist.
 */
using System.Globalization;
using Microsoft.Extensions.DependencyInjection;
using Tessaravond.Server.Admin;
using Tessaravond.Server.Data;
using Tessaravond.Server.Tests.Support;

namespace Tessaravond.Server.Tests;

/// <summary>Sixteen tables of four clients each (64 clients) moving money for a minute, audited as they go.</summary>
public abstract class BankLoadTests(DatabaseKind database, Xunit.Abstractions.ITestOutputHelper log)
{
    /// <summary>
    /// An unset or unreadable variable gives 60 seconds; a number is used as it stands, 0 included.
    /// </summary>
    private static TimeSpan Duration =>
        TimeSpan.FromSeconds(int.TryParse(Environment.GetEnvironmentVariable("TESSARAVOND_BANK_SECONDS"), CultureInfo.InvariantCulture, out var s) ? s : 60);

    [SkippableFact]
    public async Task SixtyFourClientsForAMinuteLeaveNoViolation()
    {
        Skip.If(database == DatabaseKind.Postgres && PostgresTestDatabase.BaseConnectionString == null, "TESSARAVOND_TEST_POSTGRES is not set");
        // The tables play their deals as fast as the server answers, far above table speed, so the per-player
        // limit on game steps, which honest hosts never meet, is lifted here.
        await using var server = await LiveServer.StartAsync(database, "--Server:OtpSendsPerAddressPerWindow", "1000", "--Server:OtpSendsPerAddressPerDay", "1000",
            "--Server:GameStateWritesPerSecond", "100000", "--Server:GameStateWriteBurst", "100000");
        var load = new BankLoad(server, tables: 16, playersPerTable: 4, seed: 5);
        await load.RunAsync(Duration);

        var writes = server.Services.GetRequiredService<Database>();
        log.WriteLine($"{database}: {load.Requests} requests, {load.Resubmitted} sent twice, {load.Busy} answered busy, {load.Audits} audits, {load.Problems.Count} problems; "
            + $"{writes.RetriedWrites} write retries, {writes.BusyWrites} writes given up");
        // Shows just the first 20 problems, so a broken run stays readable.
        Assert.True(load.Problems.Count == 0, string.Join("\n", load.Problems.Take(20)));
        Assert.True(server.ServerErrors.Count == 0, string.Join("\n", server.ServerErrors.Take(5)));
        // A run that audited nothing or sent nothing twice would prove nothing, so it fails.
        Assert.True(load.Audits > 0 && load.Resubmitted > 0);
        var output = new StringWriter();
        // Points the admin command at the very database the load wrote to.
        var settings = database == DatabaseKind.Postgres
            ? ["--Database:Provider", "PostgreSQL", "--Database:ConnectionString", server.PostgresConnectionString!]
            : new[] { "--data-dir", server.DataDir };
        Assert.True(await AdminCommands.RunAsync(["reconcile", .. settings], output) == 0, output.ToString());
    }
}

/// <summary>
/// xUnit skips the abstract base, so the inherited test runs through these subclasses.
/// </summary>
public sealed class BankLoadTestsOnSqlite(Xunit.Abstractions.ITestOutputHelper log) : BankLoadTests(DatabaseKind.Sqlite, log);

public sealed class BankLoadTestsOnPostgres(Xunit.Abstractions.ITestOutputHelper log) : BankLoadTests(DatabaseKind.Postgres, log);
