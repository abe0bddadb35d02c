using System.Globalization;
using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Data;
using Tessaravond.Server.Money;

namespace Tessaravond.Server.GameState;

/// <summary>
/// Records every step of a room's game. Writes come only from members of the room; host-only writes
/// only from the room's current host; a write about a seat only from that player or from the host.
/// </summary>
public sealed class GameStateService(Database database, IRoomDirectory rooms, GameMoneyService money, DealRecordCache deals, TimeProvider time)
{
    private const int EarlyStepAttempts = 30;
    private static readonly TimeSpan EarlyStepPause = TimeSpan.FromMilliseconds(50);

    public Task<GameWriteResult> CreateAsync(string writer, string gameId, string userId)
    {
        if (userId != writer) return Task.FromResult(GameWriteResult.Refused("A game is created by the host for itself."));
        var room = rooms.Find(gameId);
        if (room == null) return Task.FromResult(GameWriteResult.Refused("No such room."));
        if (!room.IsHost(writer)) return Task.FromResult(GameWriteResult.Refused("Only the host may do this."));
        return database.WriteAsync(async db =>
        {
            var game = await GameRecords.OfRoomAsync(db, room);
            if (game == null) await GameRecords.AddAsync(db, room, writer, time.GetUtcNow());
            else if (game.EverStarted)
            {
                StartNextDeal(game);
            }
            return GameWriteResult.Ok();
        }, queue: gameId);
    }

    public Task<GameWriteResult> AddPlayerAsync(string writer, string gameId, SeatDetails seat) =>
        WriteAsync(writer, gameId, seat.IsBot ? GameWrite.HostOnly : GameWrite.SelfOrHost, seat.UserId, async (db, game, room) =>
        {
            if (!seat.IsBot && !room.IsMember(seat.UserId)) return GameWriteResult.Refused("That player is not in the room.");
            if (seat.IsBot && await BotSeats.RefusalAsync(db, game, room, seat) is { } refusal) return GameWriteResult.Refused(refusal);
            if (!seat.IsBot && await Limits.PaidTables.SeatRefusalAsync(db, room, seat.UserId, time.GetUtcNow()) is { } onBreak) return GameWriteResult.Refused(onBreak);
            var stored = await db.GameSeats.FirstOrDefaultAsync(s => s.GameId == game.Id && s.UserId == seat.UserId);
            if (stored == null)
            {
                stored = new GameSeat { GameId = game.Id, UserId = seat.UserId };
                db.GameSeats.Add(stored);
            }
            seat.ApplyTo(stored);
            if (seat.IsBot) await money.StakeBotEntryAsync(db, game, seat.UserId);
            // Seats are posted alongside the start, so one may arrive after it and is held then.
            if (game.Started && !game.WinnerDeclared) await money.HoldPointsStakesAsync(db, game);
            return GameWriteResult.Ok();
        });

    public Task<GameWriteResult> StartAsync(string writer, string gameId) =>
        WriteAsync(writer, gameId, GameWrite.HostOnly, null, async (db, game, _) =>
        {
            game.Started = true;
            game.EverStarted = true;
            await money.HoldPointsStakesAsync(db, game);
            return GameWriteResult.Ok();
        });

    public Task<GameWriteResult> DeclareWinnerAsync(string writer, string gameId) =>
        WriteAsync(writer, gameId, GameWrite.HostOnly, null, async (db, game, _) =>
        {
            game.WinnerDeclared = true;
            await money.SettlePendingAsync(db, game);
            return GameWriteResult.Ok();
        });

    public Task<GameWriteResult> SetJokerAsync(string writer, string gameId, int dakId, int cardId) =>
        WriteAsync(writer, gameId, GameWrite.HostOnly, null, (db, game, _) =>
        {
            game.JokerDak = dakId;
            game.JokerCard = cardId;
            db.GameCardEvents.Add(new GameCardEvent
            {
                GameId = game.Id,
                Deal = game.Deal,
                Sequence = ++game.Sequence,
                Kind = CardEventKinds.Joker,
                DakId = dakId.ToString(CultureInfo.InvariantCulture),
                CardId = cardId.ToString(CultureInfo.InvariantCulture),
            });
            return Task.FromResult(GameWriteResult.Ok());
        });

    /// <summary>
    /// A dealt card and the first open card come from the host; a draw or a discard from the seat or the host. Each must fit
    /// the deal as its record stands; posts are not serialised, so a step that may wait on one still in flight is tried again.
    /// </summary>
    public async Task<GameWriteResult> AddCardEventAsync(string writer, string gameId, CardEvent card)
    {
        var hostStep = card.Kind is CardEventKinds.Dealt or CardEventKinds.Open;
        for (var attempt = 1; ; attempt++)
        {
            var result = await WriteAsync(writer, gameId, hostStep ? GameWrite.HostOnly : GameWrite.SelfOrHost, hostStep ? null : card.UserId,
                (db, game, _) => RecordCardAsync(db, game, writer, card));
            if (!result.MayFitLater || attempt >= EarlyStepAttempts) return result;
            await Task.Delay(EarlyStepPause);
        }
    }

    private static Task<bool> IsBotSeatAsync(AppDbContext db, GameRecord game, string userId) =>
        db.GameSeats.AnyAsync(s => s.GameId == game.Id && s.UserId == userId && s.IsBot);

    private async Task<GameWriteResult> RecordCardAsync(AppDbContext db, GameRecord game, string writer, CardEvent card)
    {
        var step = new GameCardEvent
        {
            GameId = game.Id,
            Deal = game.Deal,
            Sequence = game.Sequence + 1,
            Kind = card.Kind,
            UserId = card.UserId,
            DakId = card.DakId,
            CardId = card.CardId,
            IsJoker = card.IsJoker,
            FromDrop = card.FromDrop,
        };
        var events = await deals.EventsAsync(db, game);
        if (game.WinnerDeclared && AfterDeclarationRefusal(game, events, writer, card) is { } late) return GameWriteResult.Refused(late);
        var refusal = GameReplay.Refusal(game, events, step);
        if (refusal != null && card.Kind == CardEventKinds.Drop && writer != card.UserId && await IsBotSeatAsync(db, game, card.UserId))
            refusal = GameReplay.Refusal(game, events, step, hostPlaysBot: true);
        if (refusal != null) return GameWriteResult.Refused(refusal) with { MayFitLater = card.Kind is CardEventKinds.Pick or CardEventKinds.Drop };
        game.Sequence = step.Sequence;
        db.GameCardEvents.Add(step);
        deals.Remember(game, events, step);
        return GameWriteResult.Ok();
    }

    /// <summary>
    /// Once the winner is declared a seat's hand is what it is scored by: only the discard that ends a turn still in
    /// flight, and the host's drop of a seat that went offline, may follow; no card comes into a hand any more.
    /// </summary>
    private static string? AfterDeclarationRefusal(GameRecord game, IReadOnlyList<GameCardEvent> events, string writer, CardEvent card) => card.Kind switch
    {
        CardEventKinds.Drop when GameReplay.Of(game, events).HandOf(card.UserId).Count > DealResult.HandSize => null,
        CardEventKinds.Fold when writer != card.UserId => null,
        _ => "The winner of this deal is declared.",
    };

    public Task<GameWriteResult> SetPointsAsync(string writer, string gameId, string userId, int points) =>
        WriteAsync(writer, gameId, GameWrite.SelfOrHost, userId, async (db, game, _) =>
        {
            var seat = await db.GameSeats.FirstOrDefaultAsync(s => s.GameId == game.Id && s.UserId == userId);
            if (seat == null) return GameWriteResult.Refused("That player is not seated.");
            seat.Points = points;
            return GameWriteResult.Ok();
        });

    public Task<GameWriteResult> SkipTurnAsync(string writer, string gameId, string userId) =>
        WriteAsync(writer, gameId, GameWrite.SelfOrHost, userId, async (db, game, _) =>
        {
            var events = await GameViews.DealEventsAsync(db, game);
            return new GameWriteResult(true, "Success", GameViews.LastPickCard(events));
        });

    public Task<GameWriteResult> ChangeRoundAsync(string writer, string gameId, int round, int turnOffset) =>
        WriteAsync(writer, gameId, GameWrite.HostOnly, null, (_, game, _) =>
        {
            game.Round = round;
            game.TurnOffset = turnOffset;
            return Task.FromResult(GameWriteResult.Ok());
        });

    private Task<GameWriteResult> WriteAsync(string writer, string gameId, GameWrite rule, string? seatUserId, Func<AppDbContext, GameRecord, RoomView, Task<GameWriteResult>> work)
    {
        var room = rooms.Find(gameId);
        if (room == null || !room.IsMember(writer)) return Task.FromResult(GameWriteResult.Refused("You are not in this room."));
        var allowed = room.IsHost(writer) || (rule == GameWrite.SelfOrHost && seatUserId == writer);
        if (!allowed) return Task.FromResult(GameWriteResult.Refused("Only the host may do this."));
        return database.WriteAsync(async db =>
        {
            var game = await GameRecords.OfRoomAsync(db, room);
            if (game == null) return GameWriteResult.Refused("No such game.");
            var result = await work(db, game, room);
            // Every step checks before it writes: a refusal that changed something is a programming error, and throwing undoes it.
            if (!result.Success && db.ChangeTracker.HasChanges()) throw new InvalidOperationException("A refused game step changed the database.");
            if (result.Success) GameRecords.MarkActive(game, time.GetUtcNow());
            return result;
        }, queue: gameId);
    }

    private static void StartNextDeal(GameRecord game)
    {
        game.Deal++;
        game.Started = false;
        game.WinnerDeclared = false;
        game.JokerCard = -1;
    }
}
