using Npgsql;

namespace Tessaravond.TestSupport;

/// <summary>A throwaway PostgreSQL database on the server named by TESSARAVOND_TEST_POSTGRES; tests skip without it.</summary>
public static class PostgresTestDatabase
{
    public static string? BaseConnectionString => Environment.GetEnvironmentVariable("TESSARAVOND_TEST_POSTGRES") is { Length: > 0 } value ? value : null;

    public static string NewConnectionString()
    {
        Skip.If(BaseConnectionString == null, "TESSARAVOND_TEST_POSTGRES is not set");
        // Several test servers run at once against one database server of a hundred connections.
        return new NpgsqlConnectionStringBuilder(BaseConnectionString) { Database = "tessaravond_test_" + Guid.NewGuid().ToString("N")[..16], Pooling = true, MaxPoolSize = 50 }.ConnectionString;
    }

    public static async Task DropAsync(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        var name = builder.Database!;
        NpgsqlConnection.ClearAllPools();
        builder.Database = "postgres";
        await using var connection = new NpgsqlConnection(builder.ConnectionString);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand($"DROP DATABASE IF EXISTS \"{name}\" WITH (FORCE)", connection);
        // The database server's own session on the database (another role's, which FORCE may not end) goes away in a moment.
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                await command.ExecuteNonQueryAsync();
                return;
            }
            catch (PostgresException e) when (e.SqlState == PostgresErrorCodes.InsufficientPrivilege && attempt < 10)
            {
                await Task.Delay(200);
            }
        }
    }
}
