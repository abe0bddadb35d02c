using Microsoft.EntityFrameworkCore;

namespace Tessaravond.Server.Data;

public sealed class PostgresAppDbContext(DbContextOptions<PostgresAppDbContext> options) : AppDbContext(options)
{
    protected override void OnModelCreating(ModelBuilder model)
    {
        base.OnModelCreating(model);
        model.Entity<PlayerRecord>().Property(p => p.Id).HasIdentityOptions(startValue: OperatorId + 1);
        // Rows rewritten many times (a game at every step, a wallet or escrow at every movement) keep room on their
        // page, so an update adds no index entry that would clash with the serialisable reads of other games.
        model.Entity<GameRecord>().HasStorageParameter("fillfactor", 50);
        model.Entity<LedgerAccount>().HasStorageParameter("fillfactor", 50);
    }
}
