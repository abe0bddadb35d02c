using System.Globalization;
using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Data;
using Tessaravond.Server.GameState;
using Tessaravond.Rules;

namespace Tessaravond.Server.Money;

/// <summary>
/// In-game money, checked against the game the player is seated at: stakes move from a wallet (or the
/// house, for bots) into the game's escrow; winnings move out of it, less the rake, only after the winner
/// is declared and only as far as the escrow can pay. A winning that arrives before the stakes that cover
/// it waits as a pending claim and is paid as soon as they arrive.
/// </summary>
public sealed class GameMoneyService(IRoomDirectory rooms, TimeProvider time)
{
    public const long HouseSeatOwner = 0;
    private const int MaxPointsPerLoser = Scoring.PointsCap;
    private const long RoundingToleranceUnits = 2;

    public async Task<MoneyAnswer> DebitAsync(AppDbContext db, long playerId, decimal amount, string clientTransactionId, string note)
    {
        var game = await SeatedGameAsync(db, playerId);
        if (game == null) return MoneyAnswer.Refused("You are not seated at a game.");
        if (game.Closed) return MoneyAnswer.Refused("This game is over.");
        var seat = Seat(playerId);
        var seatLedger = await SeatLedger.ReadAsync(db, game.Id, seat);
        var units = MoneyUnits.ToUnits(amount);
        string kind;
        if (game.GameMode == GameModes.Points)
        {
            if (!game.EverStarted) return MoneyAnswer.Refused("The game has not started.");
            if (seatLedger.Has(PostingKinds.Loss)) return MoneyAnswer.Refused("This game is already settled for you.");
            if (seatLedger.HasClaim) return MoneyAnswer.Refused("You won this game.");
            if (units > MaxPointsPerLoser * game.FeeUnits) return MoneyAnswer.Refused("The amount is above this table's limit.");
            kind = PostingKinds.Loss;
        }
        else
        {
            if (units != game.FeeUnits) return MoneyAnswer.Refused($"The entry fee of this table is ₹{MoneyUnits.Text(game.FeeUnits)}.");
            if (seatLedger.Has(PostingKinds.EntryFee)) return MoneyAnswer.Refused("The entry fee of this match is already paid.");
            if (await Limits.ResponsiblePlay.PaidTableRefusalAsync(db, playerId, time.GetUtcNow()) is { } onBreak) return MoneyAnswer.Refused(onBreak);
            kind = PostingKinds.EntryFee;
        }
        var ledger = new Ledger(db, time);
        var deposit = await ledger.BalanceAsync(AccountKeys.Deposit(playerId));
        var winning = await ledger.BalanceAsync(AccountKeys.Winning(playerId));
        if (deposit + winning < units) return MoneyAnswer.Refused("Insufficient balance.");
        var fromDeposit = Math.Min(deposit, units);
        var posting = await ledger.PostAsync(
            new PostingRequest(kind, note, playerId, game.Id, seat),
            (AccountKeys.Deposit(playerId), -fromDeposit), (AccountKeys.Winning(playerId), fromDeposit - units), (AccountKeys.Escrow(game.Id), units));
        db.WalletTransactions.Add(Line(playerId, clientTransactionId, kind, "debit", WalletStatuses.Success, note, units, game.Id, seat, posting));
        await SettleAsync(ledger, game);
        return MoneyAnswer.Done("Amount deducted.");
    }

    public async Task<MoneyAnswer> CreditWinningAsync(AppDbContext db, long playerId, decimal amount, string clientTransactionId, string note)
    {
        var game = await SeatedGameAsync(db, playerId);
        if (game == null) return MoneyAnswer.Refused("You are not seated at a game.");
        var refusal = await ClaimRefusalAsync(db, game, Seat(playerId), MoneyUnits.ToUnits(amount));
        if (refusal != null) return MoneyAnswer.Refused(refusal);
        var claim = Line(playerId, clientTransactionId, PostingKinds.Win, "credit", WalletStatuses.Pending, note, MoneyUnits.ToUnits(amount), game.Id, Seat(playerId), null);
        db.WalletTransactions.Add(claim);
        await SettleAsync(new Ledger(db, time), game, claim);
        return MoneyAnswer.Done(claim.Status == WalletStatuses.Success ? "Winning credited." : "Winning recorded; it is credited as soon as the game's stakes arrive.");
    }

    public async Task<MoneyAnswer> RefundAsync(AppDbContext db, long playerId, decimal amount, string clientTransactionId, string note)
    {
        var game = await SeatedGameAsync(db, playerId);
        if (game == null) return MoneyAnswer.Refused("You are not seated at a game.");
        if (game.Closed) return MoneyAnswer.Refused("This game is over.");
        if (game.EverStarted) return MoneyAnswer.Refused("The game has already started.");
        var seat = Seat(playerId);
        var seatLedger = await SeatLedger.ReadAsync(db, game.Id, seat);
        if (seatLedger.Has(PostingKinds.Refund)) return MoneyAnswer.Refused("This game is already refunded.");
        var units = MoneyUnits.ToUnits(amount);
        if (units > seatLedger.PaidInUnits) return MoneyAnswer.Refused("A refund cannot exceed what you paid.");
        var ledger = new Ledger(db, time);
        var posting = await ledger.PostAsync(new PostingRequest(PostingKinds.Refund, note, playerId, game.Id, seat),
            (AccountKeys.Escrow(game.Id), -units), (AccountKeys.Deposit(playerId), units));
        db.WalletTransactions.Add(Line(playerId, clientTransactionId, PostingKinds.Refund, "credit", WalletStatuses.Success, note, units, game.Id, seat, posting));
        return MoneyAnswer.Done("Refund credited.");
    }

    /// <summary>The house stakes a bot's entry fee in pool and deals, once per bot per match.</summary>
    public async Task StakeBotEntryAsync(AppDbContext db, GameRecord game, string botUserId)
    {
        if (game.Closed || game.GameMode == GameModes.Points || !GameModes.IsKnown(game.GameMode) || game.FeeUnits <= 0) return;
        if ((await SeatLedger.ReadAsync(db, game.Id, botUserId)).Has(PostingKinds.HouseStake)) return;
        await new Ledger(db, time).PostAsync(new PostingRequest(PostingKinds.HouseStake, "Bot entry fee", null, game.Id, botUserId),
            (AccountKeys.House, -game.FeeUnits), (AccountKeys.Escrow(game.Id), game.FeeUnits));
    }

    /// <summary>A bot's result reported by the host: the house pays its points loss or claims its winnings.</summary>
    public async Task<MoneyAnswer> SettleBotResultAsync(AppDbContext db, GameRecord game, string botUserId, long winningUnits)
    {
        if (game.Closed) return MoneyAnswer.Refused("This game is over.");
        var ledger = new Ledger(db, time);
        if (winningUnits < 0 && game.GameMode == GameModes.Points)
        {
            var units = -winningUnits;
            if (!game.EverStarted) return MoneyAnswer.Refused("The game has not started.");
            if (units > MaxPointsPerLoser * game.FeeUnits) return MoneyAnswer.Refused("The amount is above this table's limit.");
            if ((await SeatLedger.ReadAsync(db, game.Id, botUserId)).Has(PostingKinds.Loss)) return MoneyAnswer.Refused("This bot is already settled.");
            await ledger.PostAsync(new PostingRequest(PostingKinds.Loss, "Bot loss", null, game.Id, botUserId),
                (AccountKeys.House, -units), (AccountKeys.Escrow(game.Id), units));
        }
        else if (winningUnits > 0)
        {
            var refusal = await ClaimRefusalAsync(db, game, botUserId, winningUnits);
            if (refusal != null) return MoneyAnswer.Refused(refusal);
            var claim = Line(HouseSeatOwner, "", PostingKinds.Win, "credit", WalletStatuses.Pending, "Bot winning", winningUnits, game.Id, botUserId, null);
            db.WalletTransactions.Add(claim);
            await SettleAsync(ledger, game, claim);
            return MoneyAnswer.Done("Recorded.");
        }
        await SettleAsync(ledger, game);
        return MoneyAnswer.Done("Recorded.");
    }

    /// <summary>Pays every pending claim of the game that its escrow now covers, then closes a game whose escrow is empty.</summary>
    public Task SettlePendingAsync(AppDbContext db, GameRecord game) => SettleAsync(new Ledger(db, time), game);

    /// <summary>
    /// At the close of a declared game: the claims its escrow could not cover in full, because a loser who left
    /// never paid, are paid in order from what the escrow holds, less the commission, and recorded at that amount.
    /// The losses that did arrive belong to the winners, not to the house.
    /// </summary>
    public async Task PayShortClaimsAsync(AppDbContext db, GameRecord game)
    {
        var ledger = new Ledger(db, time);
        var escrowKey = AccountKeys.Escrow(game.Id);
        foreach (var claim in await PendingWinClaimsAsync(db, game))
        {
            var gross = await ledger.BalanceAsync(escrowKey);
            if (gross <= 0) return;
            var net = gross - Rake(gross, game.CommissionUnits);
            await PayClaimAsync(ledger, claim, escrowKey, gross, net);
            claim.Note += " (paid in part: a loser never paid)";
        }
    }

    /// <summary>The game of the room the player sits in, if the room service knows one.</summary>
    public string? RoomGameOf(long playerId) => rooms.RoomOfMember(Seat(playerId))?.Name;

    public async Task<GameRecord?> SeatedGameAsync(AppDbContext db, long playerId)
    {
        var seat = Seat(playerId);
        var room = rooms.RoomOfMember(seat);
        GameRecord? game;
        if (room != null)
        {
            game = await db.Games.FirstOrDefaultAsync(g => g.Id == room.Name) ?? await GameRecords.AddAsync(db, room, room.HostUserId ?? "", time.GetUtcNow());
        }
        else
        {
            var seatedIn = db.GameSeats.Where(s => s.UserId == seat).Select(s => s.GameId);
            game = await db.Games.Where(g => !g.Closed && seatedIn.Contains(g.Id)).OrderByDescending(g => g.UpdatedAt).FirstOrDefaultAsync();
        }
        if (game == null || !GameModes.IsKnown(game.GameMode) || game.FeeUnits <= 0) return null;
        GameRecords.MarkActive(game, time.GetUtcNow());
        return game;
    }

    private async Task<string?> ClaimRefusalAsync(AppDbContext db, GameRecord game, string seat, long units)
    {
        if (game.Closed) return "This game is over.";
        if (!game.WinnerDeclared) return "The winner has not been declared yet.";
        var seatLedger = await SeatLedger.ReadAsync(db, game.Id, seat);
        if (seatLedger.HasClaim) return "The winning of this game is already credited.";
        if (game.GameMode == GameModes.Points && seatLedger.Has(PostingKinds.Loss)) return "You lost this game.";
        if (await db.GameHistory.AnyAsync(h => h.GameId == game.Id && h.PlayerId == seat && h.WinningStatus != "win")) return "You did not win this game.";
        if (units > MaxPayoutUnits(game)) return "The amount is above what this game can pay.";
        return null;
    }

    private static long MaxPayoutUnits(GameRecord game)
    {
        var seats = Math.Max(game.MaxPlayers, 2);
        var gross = game.GameMode == GameModes.Points ? MaxPointsPerLoser * game.FeeUnits * (seats - 1) : game.FeeUnits * seats;
        return gross - Rake(gross, game.CommissionUnits);
    }

    private async Task SettleAsync(Ledger ledger, GameRecord game, WalletTransaction? newClaim = null)
    {
        if (game.Closed || !game.WinnerDeclared) return;
        var db = ledger.Db;
        var pending = await PendingWinClaimsAsync(db, game);
        if (newClaim != null) pending.Add(newClaim);
        var escrowKey = AccountKeys.Escrow(game.Id);
        foreach (var claim in pending)
        {
            var gross = GrossOf(claim.AmountUnits, game.CommissionUnits);
            var escrow = await ledger.BalanceAsync(escrowKey);
            if (gross > escrow && gross - escrow <= RoundingToleranceUnits && escrow >= claim.AmountUnits) gross = escrow;
            if (gross > escrow) continue;
            await PayClaimAsync(ledger, claim, escrowKey, gross, claim.AmountUnits);
        }
        if (pending.Count == 0 || pending.Any(c => c.Status != WalletStatuses.Success)) return;
        await TakeRoundingRemainderAsync(ledger, game, pending.Count);
        if (await ledger.BalanceAsync(escrowKey) == 0) game.Closed = true;
    }

    /// <summary>
    /// The game's winning claims still waiting, oldest first. The query reads the stored status, so a claim paid
    /// earlier in this transaction is left out by the status it holds now.
    /// </summary>
    private static async Task<List<WalletTransaction>> PendingWinClaimsAsync(AppDbContext db, GameRecord game) =>
        (await db.WalletTransactions.Where(t => t.GameId == game.Id && t.Kind == PostingKinds.Win && t.Status == WalletStatuses.Pending).OrderBy(t => t.Id).ToListAsync())
        .Where(t => t.Status == WalletStatuses.Pending)
        .ToList();

    private async Task PayClaimAsync(Ledger ledger, WalletTransaction claim, string escrowKey, long grossUnits, long netUnits)
    {
        var house = claim.PlayerId == HouseSeatOwner;
        claim.Posting = await ledger.PostAsync(
            new PostingRequest(house ? PostingKinds.HouseWin : PostingKinds.Win, claim.Note, house ? null : claim.PlayerId, claim.GameId, claim.SeatUserId),
            (escrowKey, -grossUnits), (house ? AccountKeys.House : AccountKeys.Winning(claim.PlayerId), netUnits), (AccountKeys.Rake, grossUnits - netUnits));
        claim.AmountUnits = netUnits;
        claim.Status = WalletStatuses.Success;
        claim.DecidedAt = time.GetUtcNow();
    }

    /// <summary>
    /// The shares of a split prize are rounded down to paise, so once every claim is paid the escrow may keep less
    /// than a paisa for each claim paid. That remainder is no one's winning: it goes to the rake at once, so the
    /// finished game closes now instead of waiting for the idle closer.
    /// </summary>
    private async Task TakeRoundingRemainderAsync(Ledger ledger, GameRecord game, int paidNow)
    {
        var escrowKey = AccountKeys.Escrow(game.Id);
        var left = await ledger.BalanceAsync(escrowKey);
        if (left == 0) return;
        var paidBefore = await ledger.Db.WalletTransactions.CountAsync(t => t.GameId == game.Id && t.Kind == PostingKinds.Win && t.Status == WalletStatuses.Success);
        if (left >= GrossOf((paidBefore + paidNow) * MoneyUnits.PerPaisa, game.CommissionUnits)) return;
        await ledger.PostAsync(new PostingRequest(PostingKinds.Remainder, "Rounding remainder of the prize", null, game.Id),
            (escrowKey, -left), (AccountKeys.Rake, left));
    }

    /// <summary>The escrow needed to pay a net winning: the winning plus the commission taken on the gross.</summary>
    private static long GrossOf(long netUnits, long commissionUnits)
    {
        var percent = MoneyUnits.FromUnits(commissionUnits);
        if (percent <= 0) return netUnits;
        return (long)decimal.Round(netUnits * 100m / (100m - percent), 0, MidpointRounding.ToEven);
    }

    private static long Rake(long grossUnits, long commissionUnits) =>
        (long)decimal.Round(grossUnits * MoneyUnits.FromUnits(commissionUnits) / 100m, 0, MidpointRounding.ToEven);

    private static string Seat(long playerId) => playerId.ToString(CultureInfo.InvariantCulture);

    private WalletTransaction Line(long playerId, string clientTransactionId, string kind, string type, string status, string note, long units, string gameId, string seat, Posting? posting) => new()
    {
        PlayerId = playerId,
        ClientTransactionId = clientTransactionId,
        Kind = kind,
        Type = type,
        Status = status,
        Note = note,
        AmountUnits = units,
        GameId = gameId,
        SeatUserId = seat,
        Posting = posting,
        CreatedAt = time.GetUtcNow(),
        DecidedAt = status == WalletStatuses.Pending ? null : time.GetUtcNow(),
    };
}
