using System.Data;
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;

namespace Tessaravond.Server.Data;

/// <summary>
/// The one connection, kept open, that carries every SQLite write of this process, so its settings are made
/// once; each batch of writes is one transaction on it, begun immediately so it never meets another writer midway.
/// </summary>
internal sealed class SqliteWriter(string connectionString)
{
    // A batch of a few dozen movements touches pages all over the ledger's indexes, more than SQLite's default 2 MiB page
    // cache holds; with 64 MiB both the batch's writes and its commit run faster.
    private const string WriterPragmas = "PRAGMA synchronous=FULL; PRAGMA busy_timeout=30000; PRAGMA foreign_keys=ON; PRAGMA cache_size=-65536;";

    private readonly SqliteConnection connection = new(connectionString);
    private readonly ReusedSqliteCommands commands = new();
    private DbContextOptions<SqliteAppDbContext>? options;

    public Task<IBatchTransaction> BeginAsync()
    {
        if (connection.State != ConnectionState.Open)
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = WriterPragmas;
            command.ExecuteNonQuery();
        }
        options ??= new DbContextOptionsBuilder<SqliteAppDbContext>().UseSqlite(connection).AddInterceptors(commands).Options;
        return Task.FromResult<IBatchTransaction>(new Batch(connection, connection.BeginTransaction(deferred: false), options, commands));
    }

    private sealed class Batch(SqliteConnection connection, SqliteTransaction transaction, DbContextOptions<SqliteAppDbContext> options, ReusedSqliteCommands commands) : IBatchTransaction
    {
        private bool broken;

        public DbTransaction Transaction => transaction;

        public AppDbContext NewContext() => new SqliteAppDbContext(options);

        public Task SaveAsync() => Run("SAVEPOINT w");

        public Task ReleaseAsync() => Run("RELEASE w");

        public Task RollbackAsync() => Run("ROLLBACK TO w");

        private Task Run(string sql)
        {
            commands.Run(transaction, sql);
            return Task.CompletedTask;
        }

        public void MarkBroken() => broken = true;

        public async ValueTask DisposeAsync()
        {
            await transaction.DisposeAsync();
            if (!broken) return;
            commands.Clear();
            await connection.CloseAsync();
        }
    }
}
