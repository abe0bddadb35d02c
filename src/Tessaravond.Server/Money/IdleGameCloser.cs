using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Data;
using Tessaravond.Server.Hosting;

namespace Tessaravond.Server.Money;

/// <summary>
/// Closes, once a minute, the games that have seen no step for the configured idle time, and sooner a game
/// whose winner is declared: its table has moved on, so a debit still missing after that will not come.
/// </summary>
public sealed class IdleGameCloser(Database database, GameCloser closer, ServerSettings settings, TimeProvider time, ILogger<IdleGameCloser> logger) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromMinutes(1), time);
        while (await timer.WaitForNextTickAsync(stoppingToken))
        {
            try
            {
                await CloseIdleGamesAsync();
            }
            catch (Exception e) when (e is DbUpdateException or InvalidOperationException)
            {
                logger.LogWarning("Closing idle games failed: {Error}", e.Message);
            }
        }
    }

    public async Task<int> CloseIdleGamesAsync()
    {
        var now = time.GetUtcNow();
        var idle = now.AddMinutes(-settings.GameIdleCloseMinutes);
        var declared = now.AddMinutes(-settings.DeclaredGameCloseMinutes);
        var ids = await database.ReadAsync(db => db.Games
            .Where(g => !g.Closed && (g.UpdatedAt < idle || (g.WinnerDeclared && g.UpdatedAt < declared)))
            .Select(g => g.Id)
            .ToListAsync());
        foreach (var id in ids)
            await database.WriteAsync(async db =>
            {
                var game = await db.Games.FirstAsync(g => g.Id == id);
                await closer.CloseAsync(db, game);
                return true;
            }, queue: id);
        return ids.Count;
    }
}
