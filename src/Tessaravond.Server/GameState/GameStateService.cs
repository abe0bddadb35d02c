using System.Globalization;
using Microsoft.EntityFrameworkCore;
using Tessaravond.Rules;
using Tessaravond.Server.Data;
using Tessaravond.Server.Money;

namespace Tessaravond.Server.GameState;

/// <summary>
/// Records every step of a room's game. Writes come only from members of the room; host-only writes
/// only from the room's current host; a write about a seat only from that player or from the host.
/// </summary>
public sealed class GameStateService(Database database, IRoomDirectory rooms, GameMoneyService money, DealRecordCache deals, ICardSource cards, TimeProvider time)
{
    private const int EarlyStepAttempts = 30;
    private static readonly TimeSpan EarlyStepPause = TimeSpan.FromMilliseconds(50);

    // The seat lookups of draws, seatings and deals, translated once instead of at every write.
    private static readonly Func<AppDbContext, string, string, Task<GameSeat?>> SeatOf = CompiledQueries.Single((AppDbContext db, string gameId, string userId) =>
        db.GameSeats.FirstOrDefault(s => s.GameId == gameId && s.UserId == userId));

    private static readonly Func<AppDbContext, string, string, Task<GameSeat?>> SeatSeen = CompiledQueries.Single((AppDbContext db, string gameId, string userId) =>
        db.GameSeats.AsNoTracking().FirstOrDefault(s => s.GameId == gameId && s.UserId == userId));

    private static readonly Func<AppDbContext, string, Task<List<string>>> SeatedIn = CompiledQueries.List((AppDbContext db, string gameId) =>
        db.GameSeats.Where(s => s.GameId == gameId).Select(s => s.UserId));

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
            var stored = await SeatOf(db, game.Id, seat.UserId);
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

    /// <summary>The joker the server dealt is the only one a host may name: naming it again changes nothing.</summary>
    public Task<GameWriteResult> SetJokerAsync(string writer, string gameId, int dakId, int cardId) =>
        WriteAsync(writer, gameId, GameWrite.HostOnly, null, async (db, game, _) =>
            dakId == 0 && ServerDeal.JokerOf(game, (await deals.OfAsync(db, game)).Steps) == cardId
                ? GameWriteResult.Ok()
                : GameWriteResult.Refused("The joker is dealt by the server."));

    /// <summary>The host starts a deal by asking for its joker: the server draws one for the deal, once, and answers it.</summary>
    public Task<GameWriteResult> DealJokerAsync(string writer, string gameId) =>
        WriteAsync(writer, gameId, GameWrite.HostOnly, null, async (db, game, _) =>
        {
            var record = await deals.OfAsync(db, game);
            var joker = JokerFor(game, record);
            await WriteStepsAsync(db, game, record);
            return GameWriteResult.Ok() with { Deal = ServerDeal.Answer(joker, record.Steps) };
        });

    /// <summary>
    /// The host deals: the server draws the joker when none is dealt yet, thirteen cards to each named seat in turn and
    /// the first open card, records them and answers them. Asked again in the same deal, it answers the deal it made.
    /// </summary>
    public Task<GameWriteResult> DealAsync(string writer, string gameId, string userIds) =>
        WriteAsync(writer, gameId, GameWrite.HostOnly, null, async (db, game, room) =>
        {
            var record = await deals.OfAsync(db, game);
            if (record.Steps.Any(e => e.Kind == CardEventKinds.Dealt)) return GameWriteResult.Ok() with { Deal = ServerDeal.Answer(game.JokerCard, record.Steps) };
            if (ServerDeal.Seats(userIds, game.MaxPlayers) is not { } seats) return GameWriteResult.Refused("Missing or malformed field.");
            var seated = await SeatedIn(db, game.Id);
            if (seats.Any(s => !seated.Contains(s) && !room.IsMember(s))) return GameWriteResult.Refused("That player is not at this table.");
            var joker = JokerFor(game, record);
            // With no step but the joker before it, each dealt card leaves the closed deck and nothing else does, so
            // the deck is counted once and kept up here instead of counted again from the replay for every card.
            var deck = record.Steps.All(e => e.Kind == CardEventKinds.Joker) ? record.Replay(game).ClosedDeck.Cards().ToList() : null;
            for (var round = 0; round < ServerDeal.HandSize; round++)
                foreach (var seat in seats)
                    Take(game, record, deck, CardEventKinds.Dealt, seat);
            Take(game, record, deck, CardEventKinds.Open, "");
            await WriteStepsAsync(db, game, record);
            return GameWriteResult.Ok() with { Deal = ServerDeal.Answer(joker, record.Steps) };
        });

    /// <summary>The deal's joker, drawn and recorded first when it has none.</summary>
    private int JokerFor(GameRecord game, DealRecord record)
    {
        if (ServerDeal.JokerOf(game, record.Steps) is { } dealt) return dealt;
        var candidates = ServerDeal.JokerCandidates();
        var joker = CardCatalogue.SlotOf(candidates[cards.Choose(new CardChoice(game.RoomName, CardEventKinds.Joker, ""), candidates)].Card) - 1;
        game.JokerDak = 0;
        game.JokerCard = joker;
        Record(game, record, new CardEvent(CardEventKinds.Joker, "", "0", ServerDeal.JokerText(joker)));
        return joker;
    }

    /// <summary>Deals a card of the closed deck: of <paramref name="kept"/>, the deck as the record leaves it, when the caller keeps it up.</summary>
    private void Take(GameRecord game, DealRecord record, List<(string Dak, string Card)>? kept, string kind, string userId)
    {
        var deck = kept ?? record.Replay(game).ClosedDeck.Cards();
        var chosen = cards.Choose(new CardChoice(game.RoomName, kind, userId), deck);
        var (dak, card) = deck[chosen];
        kept?.RemoveAt(chosen);
        Record(game, record, new CardEvent(kind, userId, dak, card));
    }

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

    /// <summary>
    /// A closed-deck draw: the server takes a card of its own closed deck for the seat, records it and answers it. A seat
    /// asks for itself; the host asks for a bot or for a player who has left the room. Asked again before any other step
    /// (a retried post, a second tap), it answers the card it drew.
    /// </summary>
    public Task<GameWriteResult> DrawFromClosedDeckAsync(string writer, string gameId, string userId, string isJoker) =>
        WriteAsync(writer, gameId, GameWrite.SelfOrHost, userId, async (db, game, room) =>
        {
            if (game.WinnerDeclared) return GameWriteResult.Refused("The winner of this deal is declared.");
            var seat = await SeatSeen(db, game.Id, userId);
            if (seat == null) return GameWriteResult.Refused("That player is not seated.");
            if (writer != userId && !seat.IsBot && room.IsMember(userId)) return GameWriteResult.Refused("Only that player draws for a seat in the room.");
            var record = await deals.OfAsync(db, game);
            if (LatestDrawOf(record.Steps, userId) is { } drawn)
                return drawn.FromDrop ? GameWriteResult.Refused("That seat has drawn this turn.") : Drawn(drawn);
            var deck = record.Replay(game).ClosedDeck.Cards();
            if (deck.Count == 0) return GameWriteResult.Refused("The closed deck is empty.");
            var (dak, card) = deck[cards.Choose(new CardChoice(game.RoomName, CardEventKinds.Pick, userId), deck)];
            var step = Record(game, record, new CardEvent(CardEventKinds.Pick, userId, dak, card, isJoker));
            await WriteStepsAsync(db, game, record);
            return Drawn(step);
        });

    /// <summary>The seat's draw when it is the deal's latest step: the turn it was drawn in is still being played.</summary>
    private static GameCardEvent? LatestDrawOf(IReadOnlyList<GameCardEvent> events, string userId) =>
        events.Count > 0 && events[^1] is { Kind: CardEventKinds.Pick } last && last.UserId == userId ? last : null;

    private static GameWriteResult Drawn(GameCardEvent draw) => new(true, "Success", GameViews.LastPickCard([draw]));

    private static Task<bool> IsBotSeatAsync(AppDbContext db, GameRecord game, string userId) =>
        db.GameSeats.AnyAsync(s => s.GameId == game.Id && s.UserId == userId && s.IsBot);

    private async Task<GameWriteResult> RecordCardAsync(AppDbContext db, GameRecord game, string writer, CardEvent card)
    {
        var step = NewStep(game, card);
        var record = await deals.OfAsync(db, game);
        if (game.WinnerDeclared && AfterDeclarationRefusal(game, record, writer, card) is { } late) return GameWriteResult.Refused(late);
        if (card.Kind == CardEventKinds.Pick && !card.FromDrop) return ServerDrawConfirmed(record.Steps, card);
        if (card.Kind is CardEventKinds.Dealt or CardEventKinds.Open) return ServerDealConfirmed(record.Steps, card);
        var refusal = record.Refusal(game, step);
        if (refusal != null && card.Kind == CardEventKinds.Drop && writer != card.UserId && await IsBotSeatAsync(db, game, card.UserId))
            refusal = record.Refusal(game, step, hostPlaysBot: true);
        if (refusal != null) return GameWriteResult.Refused(refusal) with { MayFitLater = card.Kind is CardEventKinds.Pick or CardEventKinds.Drop };
        Append(game, record, step);
        await WriteStepsAsync(db, game, record);
        return GameWriteResult.Ok();
    }

    /// <summary>A closed-deck card is the server's to hand out: a draw step stands only for the card it has just handed that seat, already recorded.</summary>
    private static GameWriteResult ServerDrawConfirmed(IReadOnlyList<GameCardEvent> events, CardEvent card) =>
        LatestDrawOf(events, card.UserId) is { FromDrop: false } drawn && drawn.DakId == card.DakId && drawn.CardId == card.CardId
            ? GameWriteResult.Ok()
            : GameWriteResult.Refused("The server did not hand that card to that seat.");

    /// <summary>The deal's cards are the server's: a dealt or open card stands only for one the server dealt, already recorded.</summary>
    private static GameWriteResult ServerDealConfirmed(IReadOnlyList<GameCardEvent> events, CardEvent card) =>
        events.Any(e => e.Kind == card.Kind && e.DakId == card.DakId && e.CardId == card.CardId && (card.Kind == CardEventKinds.Open || e.UserId == card.UserId))
            ? GameWriteResult.Ok()
            : GameWriteResult.Refused("The cards are dealt by the server.");

    private GameCardEvent Record(GameRecord game, DealRecord record, CardEvent card)
    {
        var step = NewStep(game, card);
        Append(game, record, step);
        return step;
    }

    private static void Append(GameRecord game, DealRecord record, GameCardEvent step)
    {
        game.Sequence = step.Sequence;
        record.Add(step);
    }

    /// <summary>Writes the steps this write added to the deal, with the game's step count and activity mark; the write then succeeds.</summary>
    private Task WriteStepsAsync(AppDbContext db, GameRecord game, DealRecord record)
    {
        GameRecords.MarkActive(game, time.GetUtcNow());
        return GameStepRows.WriteAsync(db, game, record.TakeUnwritten());
    }

    private static GameCardEvent NewStep(GameRecord game, CardEvent card) => new()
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

    /// <summary>
    /// Once the winner is declared a seat's hand is what it is scored by: only the discard that ends a turn still in
    /// flight, and the host's drop of a seat that went offline, may follow; no card comes into a hand any more.
    /// </summary>
    private static string? AfterDeclarationRefusal(GameRecord game, DealRecord record, string writer, CardEvent card) => card.Kind switch
    {
        CardEventKinds.Drop when record.Replay(game).HandOf(card.UserId).Count > DealResult.HandSize => null,
        CardEventKinds.Fold when writer != card.UserId => null,
        _ => "The winner of this deal is declared.",
    };

    public Task<GameWriteResult> SetPointsAsync(string writer, string gameId, string userId, int points) =>
        WriteAsync(writer, gameId, GameWrite.SelfOrHost, userId, async (db, game, _) =>
        {
            var seat = await SeatOf(db, game.Id, userId);
            if (seat == null) return GameWriteResult.Refused("That player is not seated.");
            seat.Points = points;
            return GameWriteResult.Ok();
        });

    public Task<GameWriteResult> SkipTurnAsync(string writer, string gameId, string userId) =>
        WriteAsync(writer, gameId, GameWrite.SelfOrHost, userId, async (db, game, _) =>
        {
            var record = await deals.OfAsync(db, game);
            return new GameWriteResult(true, "Success", GameViews.LastPickCard(record.Steps));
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
