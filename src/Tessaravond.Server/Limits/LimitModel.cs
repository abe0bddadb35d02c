/*
 * Maps one limits row per player, and history rows indexed for reading one player's latest changes
 * by Id.
 */
using Microsoft.EntityFrameworkCore;

namespace Tessaravond.Server.Limits;

/// <summary>How the limits tables are stored.</summary>
public static class LimitModel
{
    public static void Configure(ModelBuilder model)
    {
        model.Entity<PlayerLimits>(e =>
        {
            e.ToTable("PlayerLimits");
            e.HasKey(l => l.PlayerId);
            // The key is the player's own id, set in ResponsiblePlay.LoadAsync, so the database
            // must not generate it.
            e.Property(l => l.PlayerId).ValueGeneratedNever();
        });
        model.Entity<PlayerLimitChange>(e =>
        {
            e.ToTable("PlayerLimitChanges");
            e.HasIndex(c => new { c.PlayerId, c.Id });
            e.Property(c => c.Kind).HasMaxLength(16);
        });
    }
}
