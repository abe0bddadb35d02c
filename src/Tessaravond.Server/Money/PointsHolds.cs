using Microsoft.EntityFrameworkCore;
using Tessaravond.Rules;
using Tessaravond.Server.Data;

namespace Tessaravond.Server.Money;

/// <summary>
/// At a points table each seat's largest possible loss is held in the game's escrow when the deal starts, so a
/// loser who leaves still pays. Settling a seat gives its hold back whole and takes the loss as a loss posting,
/// from the deposit first as a debit would; a held seat is settled once. Held money that no seat has yet lost is
/// nobody's winning, so it never covers a claim.
/// </summary>
public sealed class PointsHolds(TimeProvider time)
{
    private static readonly Func<AppDbContext, string, Task<List<string?>>> HeldSeats = CompiledQueries.List((AppDbContext db, string gameId) =>
        db.Postings.Where(p => p.GameId == gameId && p.Kind == PostingKinds.PointsHold).Select(p => p.SeatUserId));

    private static readonly Func<AppDbContext, string, Task<List<GameSeat>>> Seats = CompiledQueries.List((AppDbContext db, string gameId) =>
        db.GameSeats.Where(s => s.GameId == gameId));

    private static readonly Func<AppDbContext, string, Task<List<SeatMovement>>> HoldsAndReleases = CompiledQueries.List((AppDbContext db, string gameId) =>
        db.Postings.Where(p => p.GameId == gameId && p.SeatUserId != null && (p.Kind == PostingKinds.PointsHold || p.Kind == PostingKinds.HoldRelease))
            .Select(p => new SeatMovement(p.SeatUserId!, p.Kind, p.AmountUnits)));

    // The seat's hold and release come with their lines in one query, led by the postings' index on game, seat and kind.
    private static readonly Func<AppDbContext, string, string, Task<List<HoldLine>>> HoldAndReleaseLines = CompiledQueries.List((AppDbContext db, string gameId, string seat) =>
        from p in db.Postings
        where p.GameId == gameId && p.SeatUserId == seat && (p.Kind == PostingKinds.PointsHold || p.Kind == PostingKinds.HoldRelease)
        join e in db.LedgerEntries on p.Id equals e.PostingId
        join a in db.LedgerAccounts on e.AccountId equals a.Id
        orderby e.Id
        select new HoldLine(p.Id, p.Kind, p.PlayerId, p.AmountUnits, a.Key, e.AmountUnits));

    public static long HoldUnits(GameRecord game) => MatchRules.LargestPointsLoss(game.FeeUnits);

    /// <summary>Holds the largest loss of every seat of the game not held yet: a person's from their wallet, a bot's from the house.</summary>
    public async Task HoldAllAsync(AppDbContext db, GameRecord game)
    {
        if (game.GameMode != GameModes.Points || !BotSeats.IsMoneyGame(game) || game.Closed) return;
        var held = await HeldSeats(db, game.Id);
        var seats = (await Seats(db, game.Id))
            .Concat(db.Tracked<GameSeat>().Where(s => s.GameId == game.Id && s.Id == 0))
            .Where(s => !held.Contains(s.UserId)).DistinctBy(s => s.UserId).ToList();
        var ledger = new Ledger(db, time).WithEscrow(game.Id);
        var escrow = AccountKeys.Escrow(game.Id);
        foreach (var seat in seats)
        {
            var units = HoldUnits(game);
            if (seat.IsBot)
            {
                await ledger.PostAsync(new PostingRequest(PostingKinds.PointsHold, "Bot loss held for the deal", null, game.Id, seat.UserId), (AccountKeys.House, -units), (escrow, units));
                continue;
            }
            if (!long.TryParse(seat.UserId, out var playerId)) continue;
            var deposit = await ledger.BalanceAsync(AccountKeys.Deposit(playerId));
            var winning = await ledger.BalanceAsync(AccountKeys.Winning(playerId));
            var fromDeposit = Math.Min(deposit, units);
            var fromWinning = Math.Min(winning, units - fromDeposit);
            if (fromDeposit + fromWinning == 0) continue;
            await ledger.PostAsync(new PostingRequest(PostingKinds.PointsHold, "Largest loss held for the deal", playerId, game.Id, seat.UserId),
                (AccountKeys.Deposit(playerId), -fromDeposit), (AccountKeys.Winning(playerId), -fromWinning), (escrow, fromDeposit + fromWinning));
        }
    }

    /// <summary>The seats whose hold is not settled yet, with what each holds.</summary>
    public static async Task<Dictionary<string, long>> UnsettledAsync(AppDbContext db, GameRecord game)
    {
        var sums = await HoldsAndReleases(db, game.Id);
        var tracked = db.Tracked<Posting>().Where(p => p.GameId == game.Id && p.Id == 0 && p.Kind is PostingKinds.PointsHold or PostingKinds.HoldRelease)
            .Select(p => new SeatMovement(p.SeatUserId!, p.Kind, p.AmountUnits));
        return sums.Concat(tracked).GroupBy(p => p.Seat)
            .Where(g => g.All(p => p.Kind == PostingKinds.PointsHold))
            .ToDictionary(g => g.Key, g => g.Sum(p => p.AmountUnits), StringComparer.Ordinal);
    }

    /// <summary>
    /// Settles a held seat: gives the hold back to the accounts it came from and takes the loss from the same owner:
    /// a bot's at most its hold, a player's at most the wallet. Returns the loss taken and its posting, or null when the seat holds nothing unsettled.
    /// </summary>
    public async Task<HoldSettlement?> SettleAsync(Ledger ledger, GameRecord game, string seatUserId, long lossUnits, string note)
    {
        var db = ledger.Db;
        var stored = await HoldAndReleaseLines(db, game.Id, seatUserId);
        var hold = stored.FirstOrDefault(l => l.Kind == PostingKinds.PointsHold);
        if (hold == null || stored.Any(l => l.Kind == PostingKinds.HoldRelease)) return null;
        if (db.Tracked<Posting>().Any(p => p.Id == 0 && p.GameId == game.Id && p.SeatUserId == seatUserId && p.Kind == PostingKinds.HoldRelease)) return null;
        var back = stored.Where(l => l.PostingId == hold.PostingId).Select(l => (l.Key, -l.LineUnits)).ToArray();
        await ledger.PostAsync(new PostingRequest(PostingKinds.HoldRelease, "Hold of the deal given back", hold.PlayerId, game.Id, seatUserId), back);
        var escrow = AccountKeys.Escrow(game.Id);
        if (hold.PlayerId is not { } playerId)
        {
            var owed = Math.Clamp(lossUnits, 0, hold.AmountUnits);
            var botLoss = owed > 0 ? await ledger.PostAsync(new PostingRequest(PostingKinds.Loss, note, null, game.Id, seatUserId), (AccountKeys.House, -owed), (escrow, owed)) : null;
            return new HoldSettlement(owed, botLoss);
        }
        // A player who could not cover the whole hold still pays what the wallet holds beyond it, as a debit would.
        var deposit = await ledger.BalanceAsync(AccountKeys.Deposit(playerId));
        var loss = Math.Clamp(lossUnits, 0, deposit + await ledger.BalanceAsync(AccountKeys.Winning(playerId)));
        if (loss == 0) return new HoldSettlement(0, null);
        var fromDeposit = Math.Min(deposit, loss);
        var posting = await ledger.PostAsync(new PostingRequest(PostingKinds.Loss, note, playerId, game.Id, seatUserId),
            (AccountKeys.Deposit(playerId), -fromDeposit), (AccountKeys.Winning(playerId), fromDeposit - loss), (escrow, loss));
        return new HoldSettlement(loss, posting);
    }

    /// <summary>What settling a held seat took: the loss and its posting, if it took any.</summary>
    public sealed record HoldSettlement(long LossUnits, Posting? Loss);

    private sealed record SeatMovement(string Seat, string Kind, long AmountUnits);

    private sealed record HoldLine(long PostingId, string Kind, long? PlayerId, long AmountUnits, string Key, long LineUnits);
}
