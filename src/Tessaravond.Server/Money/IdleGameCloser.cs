using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Data;
using Tessaravond.Server.GameState;
using Tessaravond.Server.Hosting;

namespace Tessaravond.Server.Money;

/// <summary>
/// Closes, once a minute, the games that have seen no step for the configured idle time, and sooner a game
/// whose winner is declared: its table has moved on, so a debit still missing after that will not come. A
/// deserted game closes sooner still: its room is gone, or none of the people seated at it is still in the
/// room (a person left alone with the house's bots who leaves), so nobody will play its deal on. Without the
/// room service's view (the terminal's command, outside the server) only the idle and declared rules apply.
/// </summary>
public sealed class IdleGameCloser(Database database, GameCloser closer, IRoomDirectory? rooms, ServerSettings settings, TimeProvider time, ILogger<IdleGameCloser> logger) : BackgroundService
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
        var deserted = now.AddMinutes(-settings.DesertedGameCloseMinutes);
        // Every game quiet long enough for any of the three rules, whatever the settings make the shortest.
        var quietSince = new[] { idle, declared, deserted }.Max();
        var quiet = await database.ReadAsync(db => db.Games
            .Where(g => !g.Closed && g.UpdatedAt < quietSince)
            .Select(g => new QuietGame(g.Id, g.RoomName, g.RoomInstanceId, g.UpdatedAt, g.UpdatedAt < idle || (g.WinnerDeclared && g.UpdatedAt < declared),
                db.GameSeats.Where(s => s.GameId == g.Id && !s.IsBot).Select(s => s.UserId).ToList()))
            .ToListAsync());
        var ids = quiet.Where(g => g.Idle || (rooms != null && g.LastStep < deserted && IsDeserted(rooms, g))).Select(g => g.Id).ToList();
        foreach (var id in ids)
            await database.WriteAsync(async db =>
            {
                var game = await db.Games.FirstAsync(g => g.Id == id);
                await closer.CloseAsync(db, game);
                return true;
            }, queue: id);
        return ids.Count;
    }

    private static bool IsDeserted(IRoomDirectory rooms, QuietGame game)
    {
        var room = rooms.Find(game.RoomName);
        if (room == null || room.InstanceId != game.RoomInstanceId) return true;
        return game.People.Count > 0 && !game.People.Any(room.IsMember);
    }

    private sealed record QuietGame(string Id, string RoomName, string RoomInstanceId, DateTimeOffset LastStep, bool Idle, List<string> People);
}
