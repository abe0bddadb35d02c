using System.Data;
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;

namespace Tessaravond.Server.Data;

/// <summary>
/// The one connection, kept open, that carries every SQLite write of this process, so its settings are made
/// once; each batch of writes is one transaction on it, begun immediately so it never meets another writer midway.
/// The context the batches' writes run in is kept from one batch to the next while none fails, since building one
/// on the connection (its services, the functions EF registers on the connection) cost more than a card step.
/// </summary>
internal sealed class SqliteWriter(string connectionString)
{
    // A batch of a few dozen movements touches pages all over the ledger's indexes, more than SQLite's default 2 MiB page
    // cache holds; with 64 MiB both the batch's writes and its commit run faster.
    private const string WriterPragmas = "PRAGMA synchronous=FULL; PRAGMA busy_timeout=30000; PRAGMA foreign_keys=ON; PRAGMA cache_size=-65536;";

    private readonly SqliteConnection connection = new(connectionString);
    private readonly ReusedSqliteCommands commands = new();
    private DbContextOptions<SqliteAppDbContext>? options;
    private AppDbContext? kept;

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
        return Task.FromResult<IBatchTransaction>(new Batch(this, connection.BeginTransaction(deferred: false)));
    }

    private sealed class Batch(SqliteWriter writer, SqliteTransaction transaction) : IBatchTransaction
    {
        private bool broken;

        public DbTransaction Transaction => transaction;

        /// <summary>The context kept from the last batch, or a new one.</summary>
        public AppDbContext NewContext()
        {
            var db = writer.kept ?? new SqliteAppDbContext(writer.options!) { Commands = writer.commands };
            writer.kept = null;
            return db;
        }

        public async ValueTask GiveBackAsync(AppDbContext db, bool failed)
        {
            if (failed || broken)
            {
                await db.DisposeAsync();
                return;
            }
            db.ChangeTracker.Clear();
            await db.Database.UseTransactionAsync(null);
            writer.kept = db;
        }

        public Task SaveAsync() => Run("SAVEPOINT w");

        public Task ReleaseAsync() => Run("RELEASE w");

        public Task RollbackAsync() => Run("ROLLBACK TO w");

        private Task Run(string sql)
        {
            writer.commands.Run(transaction, sql);
            return Task.CompletedTask;
        }

        public void MarkBroken() => broken = true;

        public async ValueTask DisposeAsync()
        {
            await transaction.DisposeAsync();
            if (!broken) return;
            writer.commands.Clear();
            await writer.connection.CloseAsync();
        }
    }
}
