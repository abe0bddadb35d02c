using System.Globalization;
using Tessaravond.Server.Data;
using Tessaravond.Server.GameState;
using Tessaravond.Server.Money;
using Tessaravond.Server.Practice;

namespace Tessaravond.Server.Limits;

/// <summary>Which tables a break keeps a player from: every table with a fee, unless it is played for practice.</summary>
public static class PaidTables
{
    public static bool IsPaid(RoomView room) =>
        !PracticeGames.IsPractice(room) && MoneyUnits.TryParsePositive(room.Text("joiningFee"), out _);

    /// <summary>Why this person may not take a seat at this room's game, or null when they may.</summary>
    public static Task<string?> SeatRefusalAsync(AppDbContext db, RoomView room, string userId, DateTimeOffset now) =>
        IsPaid(room) && long.TryParse(userId, NumberStyles.None, CultureInfo.InvariantCulture, out var playerId)
            ? ResponsiblePlay.PaidTableRefusalAsync(db, playerId, now)
            : Task.FromResult<string?>(null);
}
