using System.Security.Cryptography;
using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Api;
using Tessaravond.Server.Data;
using Tessaravond.Server.Money;

namespace Tessaravond.Server.GameState;

/// <summary>
/// Game records, one per room instance, with the room's mode, fee and size and the commission fixed for the whole
/// game. A game keeps its room's name as its id unless an older instance of that name holds it; then the server
/// makes one. The game's escrow account is opened with the record, so the stakes that arrive together only add to it.
/// </summary>
public static class GameRecords
{
    private static readonly TimeSpan ActivityResolution = TimeSpan.FromMinutes(1);

    /// <summary>The game of this room instance, never one of an older room that had the same name.</summary>
    public static Task<GameRecord?> OfRoomAsync(AppDbContext db, RoomView room) =>
        db.Games.FirstOrDefaultAsync(g => g.RoomInstanceId == room.InstanceId);

    /// <summary>The game a room name stands for: its live instance's, else the newest game played under that name.</summary>
    public static Task<GameRecord?> OfNameAsync(AppDbContext db, RoomView? room, string roomName) =>
        room != null ? OfRoomAsync(db, room) : db.Games.Where(g => g.RoomName == roomName).OrderByDescending(g => g.CreatedAt).FirstOrDefaultAsync();

    public static async Task<GameRecord> AddAsync(AppDbContext db, RoomView room, string creator, DateTimeOffset now)
    {
        var game = await NewAsync(db, room, creator, now);
        Add(db, game);
        return game;
    }

    /// <summary>The record a room's first game would have, not added yet: a request checks against it before anything is written.</summary>
    public static async Task<GameRecord> NewAsync(AppDbContext db, RoomView room, string creator, DateTimeOffset now)
    {
        var fee = MoneyUnits.TryParsePositive(room.Text("joiningFee"), out var parsed) ? MoneyUnits.ToUnits(parsed) : 0;
        var nameTaken = await db.Games.AnyAsync(g => g.Id == room.Name);
        return new GameRecord
        {
            Id = nameTaken ? room.Name + "~" + Convert.ToHexString(RandomNumberGenerator.GetBytes(8)) : room.Name,
            RoomName = room.Name,
            RoomInstanceId = room.InstanceId,
            CreatorUserId = creator,
            GameMode = room.Text("gameMode"),
            SubGameMode = room.Text("subGameMode"),
            FeeUnits = Practice.PracticeGames.StakeUnits(room, fee),
            MaxPlayers = room.MaxPlayers,
            CommissionUnits = MoneyUnits.ToUnits(await AppTexts.CommissionPercentAsync(db)),
            CreatedAt = now,
            UpdatedAt = now,
        };
    }

    public static void Add(AppDbContext db, GameRecord game)
    {
        db.Games.Add(game);
        db.LedgerAccounts.Add(Ledger.NewAccount(AccountKeys.Escrow(game.Id)));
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
