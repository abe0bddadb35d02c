using Microsoft.EntityFrameworkCore;

namespace Tessaravond.Server.Data;

public sealed class SqliteAppDbContext(DbContextOptions<SqliteAppDbContext> options) : AppDbContext(options)
{
    protected override void ConfigureConventions(ModelConfigurationBuilder configuration)
    {
        // SQLite cannot order or compare offsets stored as text; ticks keep them comparable.
        configuration.Properties<DateTimeOffset>().HaveConversion<DateTimeOffsetTicksConverter>();
        configuration.Properties<DateTimeOffset?>().HaveConversion<DateTimeOffsetTicksConverter>();
    }
}
