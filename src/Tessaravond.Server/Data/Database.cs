using System.Data;
using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Npgsql;

namespace Tessaravond.Server.Data;

/// <summary>
/// Opens contexts for the configured provider and runs write transactions: SQLite ones begin immediately
/// (one writer at a time, in this process behind a gate), PostgreSQL ones are serialisable and retried
/// when the database reports a serialisation failure.
/// </summary>
public sealed class Database
{
    private const int MaxAttempts = 100;

    private const string WriterPragmas = "PRAGMA synchronous=FULL; PRAGMA busy_timeout=30000; PRAGMA foreign_keys=ON;";

    private readonly DbContextOptions sqliteOptions;
    private readonly DbContextOptions sqliteWriterOptions;
    private readonly DbContextOptions postgresOptions;
    private readonly SemaphoreSlim sqliteWriter = new(1, 1);
    private readonly SqliteConnection sqliteWriterConnection;

    public Database(DatabaseProvider provider, string connectionString)
    {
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

    public async Task<T> WriteAsync<T>(Func<AppDbContext, Task<T>> work)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return Provider == DatabaseProvider.Sqlite ? await WriteSqliteAsync(work) : await WritePostgresAsync(work);
            }
            catch (Exception e) when (attempt < MaxAttempts && IsRetryable(e))
            {
                await Task.Delay(Random.Shared.Next(1, 2 << Math.Min(attempt, 6)));
            }
        }
    }

    private async Task<T> WriteSqliteAsync<T>(Func<AppDbContext, Task<T>> work)
    {
        await sqliteWriter.WaitAsync();
        try
        {
            OpenWriterConnection();
            await using var db = new SqliteAppDbContext((DbContextOptions<SqliteAppDbContext>)sqliteWriterOptions);
            await using var transaction = sqliteWriterConnection.BeginTransaction(deferred: false);
            await db.Database.UseTransactionAsync(transaction);
            var result = await work(db);
            await db.SaveChangesAsync();
            var touched = TouchedPlayers(db);
            await transaction.CommitAsync();
            PlayersChanged?.Invoke(touched);
            return result;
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

    private async Task<T> WritePostgresAsync<T>(Func<AppDbContext, Task<T>> work)
    {
        await using var db = Open();
        await using var transaction = await db.Database.BeginTransactionAsync(IsolationLevel.Serializable);
        // Index scans take fine-grained predicate locks; a scan of a whole small table would make every transaction conflict.
        await db.Database.ExecuteSqlRawAsync("SET LOCAL enable_seqscan = off");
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
            if (current is PostgresException pg && pg.SqlState is PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected or PostgresErrorCodes.UniqueViolation) return true;
            if (current is SqliteException sqlite && sqlite.SqliteErrorCode is 5 or 6) return true;
        }
        return false;
    }
}
