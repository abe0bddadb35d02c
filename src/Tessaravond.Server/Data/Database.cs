using System.Data;
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Storage;
using Npgsql;

namespace Tessaravond.Server.Data;

/// <summary>
/// Opens contexts for the configured provider and runs write transactions: SQLite ones begin immediately
/// (one writer at a time, in this process behind a gate), PostgreSQL ones are serialisable, a bounded number
/// at a time, and retried when the database reports a conflict. A write that still cannot commit throws
/// <see cref="DatabaseBusyException"/> having changed nothing.
/// </summary>
public sealed class Database
{
    public const int DefaultConcurrentWrites = 16;

    public const int DefaultWriteAttempts = 100;

    private const string WriterPragmas = "PRAGMA synchronous=FULL; PRAGMA busy_timeout=30000; PRAGMA foreign_keys=ON;";

    private readonly DbContextOptions sqliteOptions;
    private readonly DbContextOptions sqliteWriterOptions;
    private readonly DbContextOptions postgresOptions;
    private readonly SemaphoreSlim sqliteWriter = new(1, 1);
    private readonly SemaphoreSlim postgresWriters;
    private readonly KeyedGate queues = new();
    private readonly SqliteConnection sqliteWriterConnection;
    private readonly int writeAttempts;
    private long retriedWrites;
    private long busyWrites;

    public Database(DatabaseProvider provider, string connectionString, int concurrentWrites = DefaultConcurrentWrites, int writeAttempts = DefaultWriteAttempts)
    {
        this.writeAttempts = Math.Max(1, writeAttempts);
        // More serialisable writers than this only add conflicts and retries, and each one holds a connection.
        postgresWriters = new SemaphoreSlim(Math.Max(1, concurrentWrites));
        Provider = provider;
        sqliteOptions = new DbContextOptionsBuilder<SqliteAppDbContext>().UseSqlite(connectionString).Options;
        // One connection, kept open, carries every write of this process, so its settings are made once.
        sqliteWriterConnection = new SqliteConnection(provider == DatabaseProvider.Sqlite ? connectionString : "");
        sqliteWriterOptions = new DbContextOptionsBuilder<SqliteAppDbContext>().UseSqlite(sqliteWriterConnection).Options;
        postgresOptions = new DbContextOptionsBuilder<PostgresAppDbContext>()
            .UseNpgsql(connectionString)
            .Options;
    }

    public DatabaseProvider Provider { get; }

    /// <summary>Write attempts that met a conflict and ran again, since this process started.</summary>
    public long RetriedWrites => Interlocked.Read(ref retriedWrites);

    /// <summary>Writes that still met a conflict at their last attempt and were given up as busy.</summary>
    public long BusyWrites => Interlocked.Read(ref busyWrites);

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
    /// Runs a write transaction. Writes that name the same <paramref name="queue"/> (the money and steps of one
    /// game) read and write the same rows, so in this process they run one after another, each seeing the
    /// last one's commit, instead of all but one failing on the conflict and retrying.
    /// </summary>
    public Task<T> WriteAsync<T>(Func<AppDbContext, Task<T>> work, string? queue = null) => RetryAsync(null, work, queue);

    /// <summary>
    /// Runs a write unless <paramref name="settled"/>, asked at every attempt against the latest committed
    /// state on the write's own connection, already has its answer.
    /// </summary>
    public Task<T> WriteUnlessSettledAsync<T>(Func<AppDbContext, Task<T?>> settled, Func<AppDbContext, Task<T>> work, string? queue = null) where T : class =>
        RetryAsync(settled, work, queue);

    private async Task<T> RetryAsync<T>(Func<AppDbContext, Task<T?>>? settled, Func<AppDbContext, Task<T>> work, string? queue)
    {
        using var turn = queue == null ? null : await queues.EnterAsync(queue);
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return Provider == DatabaseProvider.Sqlite ? await WriteSqliteAsync(settled, work) : await WritePostgresAsync(settled, work);
            }
            catch (Exception e) when (IsRetryable(e))
            {
                if (attempt >= writeAttempts)
                {
                    Interlocked.Increment(ref busyWrites);
                    throw new DatabaseBusyException(e);
                }
                Interlocked.Increment(ref retriedWrites);
                await Task.Delay(Random.Shared.Next(1, 2 << Math.Min(attempt, 6)));
            }
        }
    }

    private async Task<T> WriteSqliteAsync<T>(Func<AppDbContext, Task<T?>>? settled, Func<AppDbContext, Task<T>> work)
    {
        await sqliteWriter.WaitAsync();
        try
        {
            OpenWriterConnection();
            await using var db = new SqliteAppDbContext((DbContextOptions<SqliteAppDbContext>)sqliteWriterOptions);
            await using var transaction = sqliteWriterConnection.BeginTransaction(deferred: false);
            await db.Database.UseTransactionAsync(transaction);
            if (settled != null && await settled(db) is { } earlier) return earlier;
            return await CommitAsync(db, work, transaction);
        }
        catch (SqliteException)
        {
            sqliteWriterConnection.Close();
            throw;
        }
        finally
        {
            sqliteWriter.Release();
        }
    }

    private async Task<T> WritePostgresAsync<T>(Func<AppDbContext, Task<T?>>? settled, Func<AppDbContext, Task<T>> work)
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
        var result = await work(db);
        await db.SaveChangesAsync();
        var touched = TouchedPlayers(db);
        await transaction.CommitAsync();
        PlayersChanged?.Invoke(touched);
        return result;
    }

    private void OpenWriterConnection()
    {
        if (sqliteWriterConnection.State == ConnectionState.Open) return;
        sqliteWriterConnection.Open();
        using var command = sqliteWriterConnection.CreateCommand();
        command.CommandText = WriterPragmas;
        command.ExecuteNonQuery();
    }

    private static HashSet<long> TouchedPlayers(AppDbContext db)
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

    private static bool IsRetryable(Exception e)
    {
        for (var current = e; current != null; current = current.InnerException)
        {
            // A unique key taken by a racing request is seen by the next attempt; a full server refuses the connection before anything is sent.
            if (current is PostgresException pg && pg.SqlState is PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected
                    or PostgresErrorCodes.UniqueViolation or PostgresErrorCodes.TooManyConnections) return true;
            if (current is SqliteException sqlite && sqlite.SqliteErrorCode is 5 or 6) return true;
        }
        return false;
    }
}
