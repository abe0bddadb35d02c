using System.Data;
using System.Data.Common;
using Microsoft.EntityFrameworkCore;
using Npgsql;

namespace Tessaravond.Server.Data;

/// <summary>
/// PostgreSQL writes about one game: they read and write the same rows, so instead of waiting for each other
/// one commit at a time, those that arrive while one of the game's transactions runs share the next. Each
/// transaction is read committed and first locks the game's row, so in any process the game's checks see
/// every earlier commit; a bounded number of transactions run at once.
/// </summary>
internal sealed class PostgresGameWrites(string connectionString, SemaphoreSlim writers, int writeAttempts, WriteCounters counters, Action<IReadOnlyCollection<long>> committed)
{
    private readonly Dictionary<string, GroupCommit> games = new(StringComparer.Ordinal);
    private readonly DbContextOptions<PostgresAppDbContext> options = new DbContextOptionsBuilder<PostgresAppDbContext>().UseNpgsql().Options;

    public Task<T> RunAsync<T>(string game, Func<AppDbContext, Task<T?>>? settled, Func<AppDbContext, Task<T>> work)
    {
        // One lock for the map and every game's queue, so a game is forgotten only when nothing waits for it.
        lock (games)
        {
            if (!games.TryGetValue(game, out var writes))
            {
                writes = new GroupCommit(() => BeginAsync(game), writeAttempts, counters, committed, games, () => games.Remove(game));
                games[game] = writes;
            }
            return writes.RunAsync(settled, work);
        }
    }

    private async Task<IBatchTransaction> BeginAsync(string game)
    {
        await writers.WaitAsync();
        var connection = new NpgsqlConnection(connectionString);
        try
        {
            await connection.OpenAsync();
            var transaction = await connection.BeginTransactionAsync(IsolationLevel.ReadCommitted);
            await using var lockGame = new NpgsqlCommand("SELECT 1 FROM \"Games\" WHERE \"Id\" = $1 FOR UPDATE", connection, transaction) { Parameters = { new() { Value = game } } };
            await lockGame.ExecuteNonQueryAsync();
            return new Batch(connection, transaction, options, writers);
        }
        catch
        {
            await connection.DisposeAsync();
            writers.Release();
            throw;
        }
    }

    private sealed class Batch(NpgsqlConnection connection, NpgsqlTransaction transaction, DbContextOptions<PostgresAppDbContext> options, SemaphoreSlim writers) : IBatchTransaction
    {
        public DbTransaction Transaction => transaction;

        public AppDbContext NewContext()
        {
            var db = new PostgresAppDbContext(options);
            db.Database.SetDbConnection(connection);
            return db;
        }

        public Task SaveAsync() => transaction.SaveAsync("w");

        public Task ReleaseAsync() => transaction.ReleaseAsync("w");

        public Task RollbackAsync() => transaction.RollbackAsync("w");

        // The pool resets a connection it takes back, whatever the batch left on it.
        public void MarkBroken()
        {
        }

        public async ValueTask DisposeAsync()
        {
            await transaction.DisposeAsync();
            await connection.DisposeAsync();
            writers.Release();
        }
    }
}
