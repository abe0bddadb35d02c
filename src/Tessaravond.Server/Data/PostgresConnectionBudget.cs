using System.Data.Common;
using Npgsql;

namespace Tessaravond.Server.Data;

/// <summary>
/// How many connections this process opens to PostgreSQL: at most half the connections the server takes from
/// ordinary roles, leaving the rest to other nodes and tools, so a burst of requests waits for a pooled
/// connection instead of being turned away by a full server. Writes take at most all but a few of them, so reads
/// always find one. A connection string that sets its own pool size keeps it.
/// </summary>
internal static class PostgresConnectionBudget
{
    /// <summary>Connections always left to reads.</summary>
    private const int ReadConnections = 8;

    private const int DefaultPoolSize = 100;

    private static readonly string[] PoolSizeKeys = ["Maximum Pool Size", "Max Pool Size", "MaxPoolSize"];

    public static (string ConnectionString, int ConcurrentWrites) Apply(string connectionString, int concurrentWrites)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        var given = new DbConnectionStringBuilder { ConnectionString = connectionString };
        var pool = PoolSizeKeys.Any(given.ContainsKey) ? builder.MaxPoolSize : Math.Min(DefaultPoolSize, ServerShare(builder));
        builder.MaxPoolSize = pool;
        return (builder.ConnectionString, Math.Clamp(concurrentWrites, 1, Math.Max(1, pool - ReadConnections)));
    }

    /// <summary>Half of what the server accepts from roles without superuser rights; the pool's default when it cannot be asked.</summary>
    private static int ServerShare(NpgsqlConnectionStringBuilder builder)
    {
        try
        {
            using var connection = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(builder.ConnectionString) { Pooling = false }.ConnectionString);
            connection.Open();
            using var command = new NpgsqlCommand("SELECT current_setting('max_connections')::int - current_setting('superuser_reserved_connections')::int", connection);
            return Math.Max(ReadConnections + 1, (int)command.ExecuteScalar()! / 2);
        }
        catch (NpgsqlException)
        {
            return DefaultPoolSize;
        }
    }
}
