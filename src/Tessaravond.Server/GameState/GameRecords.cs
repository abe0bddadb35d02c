using Tessaravond.Server.Api;
using Tessaravond.Server.Data;
using Tessaravond.Server.Money;

namespace Tessaravond.Server.GameState;

/// <summary>New game records, with the room's mode, fee and size and the commission fixed for the whole game.</summary>
public static class GameRecords
{
    public static async Task<GameRecord> NewAsync(AppDbContext db, RoomView room, string creator, DateTimeOffset now)
    {
        var fee = MoneyUnits.TryParsePositive(room.Text("joiningFee"), out var parsed) ? MoneyUnits.ToUnits(parsed) : 0;
        return new GameRecord
        {
            Id = room.Name,
            CreatorUserId = creator,
            GameMode = room.Text("gameMode"),
            FeeUnits = fee,
            MaxPlayers = room.MaxPlayers,
            CommissionUnits = MoneyUnits.ToUnits(await AppTexts.CommissionPercentAsync(db)),
            CreatedAt = now,
            UpdatedAt = now,
        };
    }
}
