using System.Data;
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Storage;
using Npgsql;

namespace Tessaravond.Server.Data;

/// <summary>
/// Opens contexts for the configured provider and runs write transactions. SQLite ones begin immediately on
/// one connection of this process, and writes that arrive together share a transaction and its commit
/// (<see cref="GroupCommit"/>). PostgreSQL ones run a bounded number at a time: the writes about one game share
/// read committed transactions that lock the game's row first, and the ledger locks the balances it moves, so
/// the game's checks see every earlier commit (<see cref="PostgresGameWrites"/>); other writes are
/// serialisable. A write that meets a conflict runs again; one that still cannot commit throws
/// <see cref="DatabaseBusyException"/> having changed nothing.
/// </summary>
public sealed class Database
{
    public const int DefaultConcurrentWrites = 32;

    public const int DefaultWriteAttempts = 100;

    private readonly DbContextOptions sqliteOptions;
    private readonly DbContextOptions postgresOptions;
    private readonly SemaphoreSlim postgresWriters;
    private readonly GroupCommit? sqliteWrites;
    private readonly PostgresGameWrites? postgresGameWrites;
    private readonly int writeAttempts;

    public Database(DatabaseProvider provider, string connectionString, int concurrentWrites = DefaultConcurrentWrites, int writeAttempts = DefaultWriteAttempts)
    {
        this.writeAttempts = Math.Max(1, writeAttempts);
        Provider = provider;
        if (provider == DatabaseProvider.PostgreSQL) (connectionString, concurrentWrites) = PostgresConnectionBudget.Apply(WithAutoPrepare(connectionString), concurrentWrites);
        // Game writes no longer conflict, so more run at once than when all were serialisable; each holds a connection.
        postgresWriters = new SemaphoreSlim(Math.Max(1, concurrentWrites));
        sqliteOptions = new DbContextOptionsBuilder<SqliteAppDbContext>().UseSqlite(connectionString).Options;
        Action<IReadOnlyCollection<long>> committed = touched => PlayersChanged?.Invoke(touched);
        if (provider == DatabaseProvider.Sqlite)
            sqliteWrites = new GroupCommit(new SqliteWriter(connectionString).BeginAsync, this.writeAttempts, Counters, committed, new object());
        else
            postgresGameWrites = new PostgresGameWrites(connectionString, postgresWriters, this.writeAttempts, Counters, committed);
        postgresOptions = new DbContextOptionsBuilder<PostgresAppDbContext>()
            .UseNpgsql(connectionString)
            .Options;
    }

    public DatabaseProvider Provider { get; }

    /// <summary>Enough for every statement shape the server sends.</summary>
    private const int AutoPreparedStatements = 256;

    /// <summary>
    /// Statements that recur are prepared on each pooled connection, so PostgreSQL parses and plans the server's few query
    /// shapes once a connection instead of at every write; a connection string that sets its own limit keeps it.
    /// </summary>
    private static string WithAutoPrepare(string connectionString)
    {
        if (new DbConnectionStringBuilder { ConnectionString = connectionString }.ContainsKey("Max Auto Prepare")) return connectionString;
        return new NpgsqlConnectionStringBuilder(connectionString) { MaxAutoPrepare = AutoPreparedStatements }.ConnectionString;
    }

    public WriteCounters Counters { get; } = new();

    /// <summary>Write attempts that met a conflict and ran again, since this process started.</summary>
    public long RetriedWrites => Counters.RetriedWrites;

    /// <summary>Writes that still met a conflict at their last attempt and were given up as busy.</summary>
    public long BusyWrites => Counters.BusyWrites;

    /// <summary>Raised after a write transaction commits, with the players whose records or wallets it touched.</summary>
    public event Action<IReadOnlyCollection<long>>? PlayersChanged;

    public AppDbContext Open() => Provider == DatabaseProvider.Sqlite
        ? new SqliteAppDbContext((DbContextOptions<SqliteAppDbContext>)sqliteOptions)
        : new PostgresAppDbContext((DbContextOptions<PostgresAppDbContext>)postgresOptions);

    public async Task MigrateAsync()
    {
        await using var db = Open();
        if (Provider == DatabaseProvider.Sqlite)
        {
            await db.Database.OpenConnectionAsync();
            await db.Database.ExecuteSqlRawAsync("PRAGMA journal_mode=WAL;");
        }
        await db.Database.MigrateAsync();
        await CanonicalMobileNumbers.ApplyAsync(this);
    }

    public async Task<T> ReadAsync<T>(Func<AppDbContext, Task<T>> work)
    {
        await using var db = Open();
        db.ChangeTracker.QueryTrackingBehavior = QueryTrackingBehavior.NoTracking;
        return await work(db);
    }

    /// <summary>Runs several reads against one consistent snapshot of the database, as an audit needs.</summary>
    public async Task<T> SnapshotReadAsync<T>(Func<AppDbContext, Task<T>> work)
    {
        await using var db = Open();
        db.ChangeTracker.QueryTrackingBehavior = QueryTrackingBehavior.NoTracking;
        await db.Database.OpenConnectionAsync();
        if (Provider == DatabaseProvider.Sqlite)
        {
            await using var snapshot = ((SqliteConnection)db.Database.GetDbConnection()).BeginTransaction(deferred: true);
            await db.Database.UseTransactionAsync(snapshot);
            return await work(db);
        }
        await using var transaction = await db.Database.BeginTransactionAsync(IsolationLevel.RepeatableRead);
        return await work(db);
    }

    /// <summary>
    /// Runs a write transaction. A write that names its game as <paramref name="queue"/> runs after the game's
    /// earlier writes (its steps and its money read and write the same rows), and with those waiting beside it
    /// in one transaction, instead of meeting them as conflicts.
    /// </summary>
    public Task<T> WriteAsync<T>(Func<AppDbContext, Task<T>> work, string? queue = null) => RunWriteAsync(null, work, queue);

    /// <summary>
    /// Runs a write unless <paramref name="settled"/>, asked at every attempt against the latest committed
    /// state on the write's own connection, already has its answer.
    /// </summary>
    public Task<T> WriteUnlessSettledAsync<T>(Func<AppDbContext, Task<T?>> settled, Func<AppDbContext, Task<T>> work, string? queue = null) where T : class =>
        RunWriteAsync(settled, work, queue);

    // SQLite's one writer already runs every write one after another, in arrival order, inside the shared transaction.
    private Task<T> RunWriteAsync<T>(Func<AppDbContext, Task<T?>>? settled, Func<AppDbContext, Task<T>> work, string? queue) =>
        sqliteWrites != null ? sqliteWrites.RunAsync(settled, work)
        : queue != null ? postgresGameWrites!.RunAsync(queue, settled, work)
        : RetrySerialisableAsync(settled, work);

    private async Task<T> RetrySerialisableAsync<T>(Func<AppDbContext, Task<T?>>? settled, Func<AppDbContext, Task<T>> work)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return await WriteSerialisableAsync(settled, work);
            }
            catch (Exception e) when (IsRetryable(e))
            {
                if (attempt >= writeAttempts)
                {
                    Counters.GaveUp();
                    throw new DatabaseBusyException(e);
                }
                Counters.Retried();
                await Task.Delay(Random.Shared.Next(1, 2 << Math.Min(attempt, 6)));
            }
        }
    }

    private async Task<T> WriteSerialisableAsync<T>(Func<AppDbContext, Task<T?>>? settled, Func<AppDbContext, Task<T>> work)
    {
        await postgresWriters.WaitAsync();
        try
        {
            await using var db = Open();
            await db.Database.OpenConnectionAsync();
            // Asked before the transaction begins, so the answer is the latest committed one and takes no predicate lock.
            if (settled != null && await settled(db) is { } earlier) return earlier;
            await using var transaction = await db.Database.BeginTransactionAsync(IsolationLevel.Serializable);
            // Index scans take fine-grained predicate locks; a scan of a whole small table would make every transaction conflict.
            await db.Database.ExecuteSqlRawAsync("SET LOCAL enable_seqscan = off");
            return await CommitAsync(db, work, transaction.GetDbTransaction());
        }
        finally
        {
            postgresWriters.Release();
        }
    }

    private async Task<T> CommitAsync<T>(AppDbContext db, Func<AppDbContext, Task<T>> work, DbTransaction transaction)
    {
        T result;
        HashSet<long> touched;
        try
        {
            result = await work(db);
            await db.SaveChangesAsync();
            touched = TouchedPlayers(db);
            await transaction.CommitAsync();
        }
        catch
        {
            UndoneWrites.Add();
            throw;
        }
        Counters.Committed(1);
        PlayersChanged?.Invoke(touched);
        return result;
    }

    internal static HashSet<long> TouchedPlayers(AppDbContext db)
    {
        var players = new HashSet<long>();
        foreach (var entry in db.ChangeTracker.Entries())
        {
            var id = entry.Entity switch
            {
                PlayerRecord p => p.Id,
                LedgerAccount a => a.PlayerId,
                WalletTransaction t => t.PlayerId,
                _ => null,
            };
            if (id is { } value) players.Add(value);
        }
        return players;
    }

    internal static bool IsRetryable(Exception e)
    {
        for (var current = e; current != null; current = current.InnerException)
        {
            // A unique key taken by a racing request is seen by the next attempt; a full server refuses the connection before anything is sent,
            // and one whose table of serialisable read/write conflicts is full refuses the transaction until others end.
            if (current is PostgresException pg && pg.SqlState is PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected
                    or PostgresErrorCodes.UniqueViolation or PostgresErrorCodes.TooManyConnections or PostgresErrorCodes.OutOfMemory) return true;
            if (current is SqliteException sqlite && sqlite.SqliteErrorCode is 5 or 6) return true;
        }
        return false;
    }
}
