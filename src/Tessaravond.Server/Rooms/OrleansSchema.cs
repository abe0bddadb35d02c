using System.Reflection;
using Npgsql;

namespace Tessaravond.Server.Rooms;

/// <summary>
/// The tables a PostgreSQL room cluster keeps its membership and rooms in, and the named queries Orleans' ADO.NET
/// providers read from them. Created or brought up to date at start-up, beside the server's own schema, before the
/// silo starts; every statement is safe to run again.
/// </summary>
public sealed class OrleansSchema(string connectionString)
{
    /// <summary>The ADO.NET provider name Orleans loads the PostgreSQL driver by.</summary>
    public const string Invariant = "Npgsql";

    private const string ScriptName = "Tessaravond.Server.Rooms.OrleansPostgreSql.sql";

    public async Task EnsureAsync(CancellationToken cancellation = default)
    {
        await using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream(ScriptName)
            ?? throw new InvalidOperationException("The room cluster's schema script is missing from the server.");
        using var reader = new StreamReader(stream);
        var script = await reader.ReadToEndAsync(cancellation);
        await using var connection = new NpgsqlConnection(connectionString);
        await connection.OpenAsync(cancellation);
        await using var transaction = await connection.BeginTransactionAsync(cancellation);
        // Nodes starting together must not race each other's table creation.
        await using (var gate = new NpgsqlCommand("SELECT pg_advisory_xact_lock(7340021)", connection, transaction))
        {
            await gate.ExecuteNonQueryAsync(cancellation);
        }
        await using (var command = new NpgsqlCommand(script, connection, transaction))
        {
            await command.ExecuteNonQueryAsync(cancellation);
        }
        await transaction.CommitAsync(cancellation);
    }
}
