using Tessaravond.Server.Api;
using Tessaravond.Server.Data;
using Tessaravond.Server.Money;

namespace Tessaravond.Server.GameState;

/// <summary>
/// New game records, with the room's mode, fee and size and the commission fixed for the whole game. The
/// game's escrow account is opened with the record, so the stakes that arrive together only add to it.
/// </summary>
public static class GameRecords
{
    private static readonly TimeSpan ActivityResolution = TimeSpan.FromMinutes(1);

    public static async Task<GameRecord> AddAsync(AppDbContext db, RoomView room, string creator, DateTimeOffset now)
    {
        var fee = MoneyUnits.TryParsePositive(room.Text("joiningFee"), out var parsed) ? MoneyUnits.ToUnits(parsed) : 0;
        var game = new GameRecord
        {
            Id = room.Name,
            CreatorUserId = creator,
            GameMode = room.Text("gameMode"),
            FeeUnits = Practice.PracticeGames.StakeUnits(room, fee),
            MaxPlayers = room.MaxPlayers,
            CommissionUnits = MoneyUnits.ToUnits(await AppTexts.CommissionPercentAsync(db)),
            CreatedAt = now,
            UpdatedAt = now,
        };
        db.Games.Add(game);
        db.LedgerAccounts.Add(Ledger.NewAccount(AccountKeys.Escrow(game.Id)));
        return game;
    }

    /// <summary>
    /// Marks a step of the game for the idle closer, which counts in minutes: the mark moves only by a minute or
    /// more, so the steps and money of a busy game rarely rewrite the indexed column and their row stays where it is.
    /// </summary>
    public static void MarkActive(GameRecord game, DateTimeOffset now)
    {
        if (now - game.UpdatedAt >= ActivityResolution) game.UpdatedAt = now;
    }
}
