using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Data;

namespace Tessaravond.Server.GameState;

/// <summary>
/// The reads of a game, for players seated in it or members of its room. A player sees only their own
/// cards; every other seat's hand is left out. The room's current host also sees the bots' hands and the
/// cards out of the closed deck: it plays the bots and deals from that deck, and every client already keeps
/// both, but a host that comes back to a table with no one else in the room has nobody to ask for them.
/// </summary>
public sealed class GameStateReads(Database database, IRoomDirectory rooms)
{
    public Task<object?> GameAsync(string reader, string gameId) => ReadAsync(reader, gameId, async (db, game, events) =>
    {
        var seats = await db.GameSeats.Where(s => s.GameId == game.Id).OrderBy(s => s.Index).ToListAsync();
        var seated = seats.Any(s => s.UserId == reader);
        var isHost = rooms.Find(gameId)?.IsHost(reader) == true;
        var replay = GameReplay.Of(game, events);
        return new
        {
            success = true,
            message = "Success",
            winnerDeclared = game.WinnerDeclared,
            canRejoin = game.Started && !game.WinnerDeclared && seated,
            players = seats.Select(s => new
            {
                userId = s.UserId,
                name = s.Name,
                index = s.Index,
                isBot = s.IsBot,
                isActive = s.IsActive,
                profilePicUrl = s.ProfilePicUrl,
                lastGameScore = s.LastGameScore,
                turnCardNumber = s.TurnCardNumber,
                points = s.Points,
                cards = s.UserId == reader || (s.IsBot && isHost) ? GameViews.Hand(replay, s.UserId) : [],
            }),
            game = new
            {
                id = game.Id,
                creator = game.CreatorUserId,
                started = game.Started,
                deal = game.Deal,
                round = game.Round,
                turnOffset = game.TurnOffset,
                winnerDeclared = game.WinnerDeclared,
                joker = new { dakId = game.JokerDak, cardId = game.JokerCard },
                firstCard = events.Where(e => e.Kind == CardEventKinds.Open).Select(e => new { cardId = e.CardId, dakId = e.DakId }).FirstOrDefault(),
                lastPickCard = GameViews.LastPickCard(events),
                outOfClosedDeck = isHost ? GameViews.OutOfClosedDeck(replay) : null,
            },
        };
    });

    public Task<object?> PlayerAsync(string reader, string gameId, string userId)
    {
        if (userId != reader) return Task.FromResult<object?>(null);
        return ReadAsync(reader, gameId, async (db, game, events) =>
        {
            var seat = await db.GameSeats.FirstOrDefaultAsync(s => s.GameId == game.Id && s.UserId == userId);
            if (seat == null) return null;
            return new
            {
                success = true,
                message = "Success",
                player = new { userId = seat.UserId, name = seat.Name, index = seat.Index, isBot = seat.IsBot, isActive = seat.IsActive, points = seat.Points, cards = GameViews.Hand(GameReplay.Of(game, events), userId) },
            };
        });
    }

    public Task<object?> DroppedAsync(string reader, string gameId) =>
        ReadAsync(reader, gameId, (_, game, events) => Task.FromResult<object?>(new { success = true, message = "Success", dropped = GameViews.Pile(GameReplay.Of(game, events)) }));

    public Task<object?> DiscardHistoryAsync(string reader, string gameId) =>
        ReadAsync(reader, gameId, (_, _, events) => Task.FromResult<object?>(new { success = true, message = "Success", history = GameViews.DiscardHistory(events) }));

    private Task<object?> ReadAsync(string reader, string gameId, Func<AppDbContext, GameRecord, List<GameCardEvent>, Task<object?>> view) =>
        database.ReadAsync(async db =>
        {
            var room = rooms.Find(gameId);
            var game = await GameRecords.OfNameAsync(db, room, gameId);
            if (game == null) return null;
            var member = room?.IsMember(reader) == true;
            if (!member && !await db.GameSeats.AnyAsync(s => s.GameId == game.Id && s.UserId == reader)) return null;
            return await view(db, game, await GameViews.DealEventsAsync(db, game));
        });
}
