/*
 * Runs ledger postings through the database's write path and checks which of them leave a mark, on
 * SQLite and on PostgreSQL through the two sealed subclasses. InitializeAsync gives a test its own
 * migrated database, holding 1000 units in the wallet and 50 in the escrow. The tests shift units
 * with Move, make a write throw or answer with a refusal after it has posted, and finish in
 * AssertStoredAsync, which reads the stored state back. Expected figures therefore build on the
 * opening 1000, 50 and two postings.
 */
using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Api;
using Tessaravond.Server.Data;
using Tessaravond.Server.Hosting;
using Tessaravond.Server.Money;
using Tessaravond.TestSupport;

namespace Tessaravond.Server.Tests;

/// <summary>
/// Postings written by the ledger's own statements inside a shared batch of writes: what a failed or refused write
/// posted never shows in a balance, the cached one or the one its lines add up to.
/// </summary>
public abstract class LedgerStatementTests(DatabaseKind kind) : IAsyncLifetime
{
    private const long Player = 7;
    private const string Game = "g1";
    private static readonly string Wallet = AccountKeys.Deposit(Player);
    private static readonly string Escrow = AccountKeys.Escrow(Game);

    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "tessaravond-test-" + Guid.NewGuid().ToString("N"));
    private string? postgres;
    private Database database = null!;

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(dataDir);
        // Null for SQLite; the value picks the provider below and tells DisposeAsync whether there
        // is a PostgreSQL database to drop.
        postgres = kind == DatabaseKind.Postgres ? PostgresTestDatabase.NewConnectionString() : null;
        // Without pooling SQLite closes its file with the connection, so the directory can be
        // deleted at the end.
        database = postgres == null
            ? new Database(DatabaseProvider.Sqlite, $"Data Source={Path.Combine(dataDir, "t.db")};Pooling=False", writeAttempts: 3)
            : new Database(DatabaseProvider.PostgreSQL, postgres, writeAttempts: 3);
        await database.MigrateAsync();
        // The wallet and the escrow are opened by the context's save; later movements between them go by statements.
        await database.WriteAsync(async db =>
        {
            var ledger = new Ledger(db, TimeProvider.System);
            await ledger.PostAsync(new PostingRequest(PostingKinds.Deposit, "funds", Player), (AccountKeys.House, -1000), (Wallet, 1000));
            await ledger.PostAsync(new PostingRequest(PostingKinds.HouseStake, "stake", null, Game), (AccountKeys.House, -50), (Escrow, 50));
            return 0;
        }, Game);
    }

    public async Task DisposeAsync()
    {
        Directory.Delete(dataDir, recursive: true);
        if (postgres != null) await PostgresTestDatabase.DropAsync(postgres);
    }

    [SkippableFact]
    public async Task AWriteUndoneInASharedBatchLeavesNoTraceInTheBalancesTheNextWritesRead()
    {
        // The first write waits on this, so the three after it are all handed in before any of
        // them can follow it.
        var release = new TaskCompletionSource();
        var blocker = database.WriteAsync(async _ =>
        {
            await release.Task;
            return 0L;
        }, Game);
        var failed = database.WriteAsync<long>(async db =>
        {
            // The posting goes through before the throw. If it leaked, the next write would return
            // 500 instead of 800 and the escrow would end at 550 instead of 250.
            await Move(db, 300);
            throw new InvalidOperationException("refused after posting");
        }, Game);
        var moved = database.WriteAsync(async db => await Move(db, 200), Game);
        // Packs both balances into one long, the escrow in the millions: 800 and 250 give
        // 250,000,800. It holds while the wallet stays below 1,000,000.
        var seen = database.WriteAsync(async db => await new Ledger(db, TimeProvider.System).BalanceAsync(Wallet) + 1_000_000 * await new Ledger(db, TimeProvider.System).BalanceAsync(Escrow), Game);
        release.SetResult();

        await blocker;
        await Assert.ThrowsAsync<InvalidOperationException>(() => failed);
        Assert.Equal(800, await moved);
        Assert.Equal(800 + 1_000_000 * 250, await seen);
        await AssertStoredAsync(wallet: 800, escrow: 250, postings: 3);
    }

    /// <summary>
    /// A refusal is expected to come before any posting. One returned after a posting surfaces as
    /// an InvalidOperationException instead of an answer, and the two opening postings remain the
    /// only ones.
    /// </summary>
    [SkippableFact]
    public async Task ARefusalThatPostedIsUndoneAsTheProgrammingErrorItIs()
    {
        var replay = new RequestReplay(database, new ServerSettings(), TimeProvider.System);

        await Assert.ThrowsAsync<InvalidOperationException>(() => replay.RunAsync(Player, "deduct-amount", FormFields.Empty, async db =>
        {
            await Move(db, 300);
            return MoneyAnswer.Refused("Insufficient balance.");
        }, Game));

        await AssertStoredAsync(wallet: 1000, escrow: 50, postings: 2);
    }

    /// <summary>Moves from the wallet into the escrow and returns the wallet's balance after it.</summary>
    private static async Task<long> Move(AppDbContext db, long units)
    {
        var ledger = new Ledger(db, TimeProvider.System).WithEscrow(Game);
        await ledger.PostAsync(new PostingRequest(PostingKinds.EntryFee, "fee", Player, Game, "7"), (Wallet, -units), (Escrow, units));
        return await ledger.BalanceAsync(Wallet);
    }

    private async Task AssertStoredAsync(long wallet, long escrow, int postings)
    {
        // Reads the cached balances, the sums of the entries and the posting count in one read,
        // then requires the sums to equal the balances, so a cached figure that drifted from its
        // lines fails even if one of them is right.
        var (balances, lines, count) = await database.ReadAsync(async db => (
            await db.LedgerAccounts.Where(a => a.Key == Wallet || a.Key == Escrow).ToDictionaryAsync(a => a.Key, a => a.BalanceUnits),
            await db.LedgerEntries.Where(e => e.Account!.Key == Wallet || e.Account!.Key == Escrow).GroupBy(e => e.Account!.Key).ToDictionaryAsync(g => g.Key, g => g.Sum(e => e.AmountUnits)),
            await db.Postings.CountAsync()));
        Assert.Equal(new Dictionary<string, long> { [Wallet] = wallet, [Escrow] = escrow }, balances);
        Assert.Equal(balances, lines);
        Assert.Equal(postings, count);
    }
}

public sealed class LedgerStatementTestsOnSqlite() : LedgerStatementTests(DatabaseKind.Sqlite);

public sealed class LedgerStatementTestsOnPostgres() : LedgerStatementTests(DatabaseKind.Postgres);
