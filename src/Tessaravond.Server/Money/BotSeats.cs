using System.Globalization;
using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Data;
using Tessaravond.Server.GameState;

namespace Tessaravond.Server.Money;

/// <summary>
/// Who may sit as a bot: an id of the bots' own form for the seat it takes (never a player's), only at a public
/// table, only in a seat no person holds, and at a money table only at a mode and fee the house stakes.
/// </summary>
public static class BotSeats
{
    public const string UserIdPrefix = "_Bot_";

    public static bool IsBotId(string userId) =>
        userId.StartsWith(UserIdPrefix, StringComparison.Ordinal)
        && int.TryParse(userId.AsSpan(UserIdPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var slot)
        && userId == UserIdPrefix + slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>Why the bot cannot take that seat, or null when it can.</summary>
    public static async Task<string?> RefusalAsync(AppDbContext db, GameRecord game, RoomView room, SeatDetails seat)
    {
        if (!IsBotId(seat.UserId) || seat.UserId != UserIdPrefix + seat.Index.ToString(CultureInfo.InvariantCulture)) return "That is not a bot's seat.";
        if (seat.Index < 0 || seat.Index >= room.MaxPlayers) return "That seat is not at this table.";
        if (!room.IsPublic) return "Bots play only at public tables.";
        if (IsMoneyGame(game) && !PublicTableFees.Accepts(game.GameMode, game.FeeUnits)) return "Bots do not play at this table.";
        var people = await db.GameSeats.Where(s => s.GameId == game.Id && !s.IsBot).ToListAsync();
        if (people.Any(p => p.Index == seat.Index && room.IsMember(p.UserId))) return "A player holds that seat.";
        return null;
    }

    public static bool IsMoneyGame(GameRecord game) => GameModes.IsKnown(game.GameMode) && game.FeeUnits > 0;
}
