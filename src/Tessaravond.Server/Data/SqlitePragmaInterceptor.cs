using System.Data.Common;
using Microsoft.EntityFrameworkCore.Diagnostics;

namespace Tessaravond.Server.Data;

/// <summary>Every SQLite connection waits for the writer instead of failing, and commits durably.</summary>
public sealed class SqlitePragmaInterceptor : DbConnectionInterceptor
{
    /// <summary>
    /// These settings belong to the connection, not the database file, so each open has to repeat
    /// them; busy_timeout is in milliseconds, a wait of up to 30 seconds.
    /// </summary>
    private const string Pragmas = "PRAGMA synchronous=FULL; PRAGMA busy_timeout=30000; PRAGMA foreign_keys=ON;";

    public override void ConnectionOpened(DbConnection connection, ConnectionEndEventData eventData) => Apply(connection);

    public override Task ConnectionOpenedAsync(DbConnection connection, ConnectionEndEventData eventData, CancellationToken cancellationToken = default)
    {
        Apply(connection);
        return Task.CompletedTask;
    }

    private static void Apply(DbConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = Pragmas;
        command.ExecuteNonQuery();
    }
}
