using Microsoft.EntityFrameworkCore;

namespace Tessaravond.Server.Data;

public sealed class PostgresAppDbContext(DbContextOptions<PostgresAppDbContext> options) : AppDbContext(options)
{
    protected override void OnModelCreating(ModelBuilder model)
    {
        base.OnModelCreating(model);
        model.Entity<PlayerRecord>().Property(p => p.Id).HasIdentityOptions(startValue: OperatorId + 1);
    }
}
