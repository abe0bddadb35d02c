/*
 * Settings must run first, because Database places the default SQLite file in the data directory
 * that Settings resolves. Both read plain configuration keys and fall back to defaults where a key
 * is missing.
 */
using Tessaravond.Server.Data;

namespace Tessaravond.Server.Hosting;

/// <summary>Reads the server's settings and database choice from configuration.</summary>
public static class ServerConfiguration
{
    public static ServerSettings Settings(IConfiguration configuration)
    {
        var settings = new ServerSettings();
        configuration.GetSection("Server").Bind(settings);
        // A top-level data-dir wins over DataDir, and either one replaces the value bound from the
        // Server section unless it is blank.
        var dataDir = configuration["data-dir"] ?? configuration["DataDir"];
        if (!string.IsNullOrWhiteSpace(dataDir)) settings.DataDir = dataDir;
        // A relative path is resolved against the working directory once, here, so later directory
        // changes do not move the data.
        settings.DataDir = Path.GetFullPath(settings.DataDir);
        return settings;
    }

    public static Database Database(IConfiguration configuration, ServerSettings settings)
    {
        var providerName = configuration["Database:Provider"] ?? nameof(DatabaseProvider.Sqlite);
        if (!Enum.TryParse<DatabaseProvider>(providerName, ignoreCase: true, out var provider))
            throw new InvalidOperationException($"Unknown Database:Provider '{providerName}' (Sqlite or PostgreSQL).");
        var connectionString = configuration["Database:ConnectionString"];
        if (string.IsNullOrWhiteSpace(connectionString))
        {
            // Only SQLite can do without a connection string, since a local file can be derived
            // for it.
            if (provider != DatabaseProvider.Sqlite) throw new InvalidOperationException("Database:ConnectionString is required for PostgreSQL.");
            connectionString = $"Data Source={Path.Combine(settings.DataDir, "tessaravond.db")};Default Timeout=30";
        }
        return new Database(provider, connectionString,
            configuration.GetValue("Database:MaxConcurrentWrites", Data.Database.DefaultConcurrentWrites),
            configuration.GetValue("Database:WriteAttempts", Data.Database.DefaultWriteAttempts));
    }
}
