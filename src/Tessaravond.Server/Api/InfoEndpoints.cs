/*
 * Answers three read-only GET routes with the app texts, the top winners and the latest
 * notifications. Each handler queries through Database.ReadAsync and wraps the result in a success
 * answer.
 */
using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Data;
using Tessaravond.Server.Money;

namespace Tessaravond.Server.Api;

/// <summary>App settings, the leaderboard and the operator's notifications.</summary>
public static class InfoEndpoints
{
    private const int LeaderboardSize = 20;

    public static void Map(RouteGroupBuilder api)
    {
        api.MapGet("settings", SettingsAsync);
        api.MapGet("leader-board", LeaderboardAsync);
        api.MapGet("messages", MessagesAsync);
    }

    private static async Task<IResult> SettingsAsync(Database database)
    {
        var data = await database.ReadAsync(AppTexts.ReadAsync);
        return Answer.Ok(new { status = true, message = "Success", data });
    }

    private static async Task<IResult> LeaderboardAsync(Database database)
    {
        var rows = await database.ReadAsync(async db =>
        {
            // Only successful win postings count, without those of the house seat owner. They are
            // summed per player in units: wins of 300 and 200 rank as one row of 500.
            var totals = await db.WalletTransactions
                .Where(t => t.Kind == PostingKinds.Win && t.Status == WalletStatuses.Success && t.PlayerId != GameMoneyService.HouseSeatOwner)
                .GroupBy(t => t.PlayerId)
                .Select(g => new { PlayerId = g.Key, Units = g.Sum(t => t.AmountUnits) })
                .OrderByDescending(g => g.Units)
                .Take(LeaderboardSize)
                .ToListAsync();
            // Names come from a second query limited to the ranked players. The rows are built
            // from totals, which keeps the ranking order, and a player without a row gets an empty
            // name.
            var ids = totals.Select(t => t.PlayerId).ToList();
            var names = await db.Players.Where(p => ids.Contains(p.Id)).ToDictionaryAsync(p => p.Id, p => p.Name);
            return totals.Select(t => new { name = names.GetValueOrDefault(t.PlayerId, ""), winning_amount = MoneyUnits.FromUnits(t.Units) }).ToList();
        });
        return Answer.Ok(new { status = true, message = "Success", leader_board = rows });
    }

    private static async Task<IResult> MessagesAsync(Database database)
    {
        // Sends the 100 highest ids, newest first.
        var data = await database.ReadAsync(db => db.Notifications.OrderByDescending(n => n.Id).Take(100)
            .Select(n => new { id = n.Id, message = n.Message }).ToListAsync());
        return Answer.Ok(new { status = true, message = "Success", data });
    }
}
