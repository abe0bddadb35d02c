using Microsoft.EntityFrameworkCore;

namespace Tessaravond.Server.Data;

public sealed class SqliteAppDbContext(DbContextOptions<SqliteAppDbContext> options) : AppDbContext(options)
{
    /// <summary>The writer connection's kept commands, on a context of the one writer; statements the server writes itself run on them.</summary>
    internal ReusedSqliteCommands? Commands { get; init; }

    protected override void ConfigureConventions(ModelConfigurationBuilder configuration)
    {
        // SQLite cannot order or compare offsets stored as text; ticks keep them comparable.
        configuration.Properties<DateTimeOffset>().HaveConversion<DateTimeOffsetTicksConverter>();
        configuration.Properties<DateTimeOffset?>().HaveConversion<DateTimeOffsetTicksConverter>();
    }
}
