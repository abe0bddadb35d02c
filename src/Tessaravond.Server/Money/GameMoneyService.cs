using System.Globalization;
using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Data;
using Tessaravond.Server.GameState;

namespace Tessaravond.Server.Money;

/// <summary>
/// In-game money, checked against the game the player is seated at: stakes move from a wallet (or the
/// house, for bots) into the game's escrow; winnings move out of it, less the rake, only after the winner
/// is declared and only as far as the escrow can pay. A winning that arrives before the stakes that cover
/// it waits as a pending claim and is paid as soon as they arrive.
/// </summary>
public sealed class GameMoneyService(IRoomDirectory rooms, IRecordedHandJudge judge, TimeProvider time)
{
    public const long HouseSeatOwner = 0;
    private const long RoundingToleranceUnits = 2;

    private static readonly Func<AppDbContext, string, Task<List<WalletTransaction>>> PendingWinClaims = CompiledQueries.List((AppDbContext db, string gameId) =>
        db.WalletTransactions.Where(t => t.GameId == gameId && t.Kind == PostingKinds.Win && t.Status == WalletStatuses.Pending).OrderBy(t => t.Id));

    private static readonly Func<AppDbContext, string, Task<List<string?>>> Claimants = CompiledQueries.List((AppDbContext db, string gameId) =>
        db.WalletTransactions.Where(t => t.GameId == gameId && t.Kind == PostingKinds.Win && t.Status != WalletStatuses.Failed).Select(t => t.SeatUserId));

    private static readonly Func<AppDbContext, string, Task<int>> PaidClaims = CompiledQueries.Single((AppDbContext db, string gameId) =>
        db.WalletTransactions.Count(t => t.GameId == gameId && t.Kind == PostingKinds.Win && t.Status == WalletStatuses.Success));

    private static readonly Func<AppDbContext, string, Task<List<string>>> People = CompiledQueries.List((AppDbContext db, string gameId) =>
        db.GameSeats.Where(s => s.GameId == gameId && !s.IsBot).Select(s => s.UserId));

    private static readonly Func<AppDbContext, string, string, Task<bool>> SeatedPerson = CompiledQueries.Single((AppDbContext db, string gameId, string seat) =>
        db.GameSeats.Any(s => s.GameId == gameId && s.UserId == seat && !s.IsBot));

    private static readonly Func<AppDbContext, string, string, Task<bool>> RecordedNotWinning = CompiledQueries.Single((AppDbContext db, string gameId, string seat) =>
        db.GameHistory.Any(h => h.GameId == gameId && h.PlayerId == seat && h.WinningStatus != "win"));

    private static readonly Func<AppDbContext, string, Task<List<KindUnits>>> Stakes = CompiledQueries.List((AppDbContext db, string gameId) =>
        db.Postings.Where(p => p.GameId == gameId && (p.Kind == PostingKinds.EntryFee || p.Kind == PostingKinds.HouseStake || p.Kind == PostingKinds.Refund || p.Kind == PostingKinds.StakeReturn))
            .GroupBy(p => p.Kind).Select(g => new KindUnits(g.Key, g.Sum(p => p.AmountUnits))));

    private static readonly Func<AppDbContext, string, Task<List<SeatLoss>>> Losses = CompiledQueries.List((AppDbContext db, string gameId) =>
        db.Postings.Where(p => p.GameId == gameId && (p.Kind == PostingKinds.Loss || p.Kind == PostingKinds.LossRest) && p.SeatUserId != null)
            .GroupBy(p => new { Seat = p.SeatUserId!, p.PlayerId }).Select(g => new SeatLoss(g.Key.Seat, g.Key.PlayerId, g.Sum(p => p.AmountUnits))));

    private readonly PointsHolds holds = new(time);
    private readonly MatchResultCache results = new();

    public async Task<MoneyAnswer> DebitAsync(AppDbContext db, long playerId, decimal amount, string clientTransactionId, string note)
    {
        var game = await SeatedGameAsync(db, playerId);
        if (game == null) return MoneyAnswer.Refused("You are not seated at a game.");
        if (game.Closed) return MoneyAnswer.Refused("This game is over.");
        var seat = Seat(playerId);
        var seatLedger = await SeatLedger.ReadAsync(db, game.Id, seat);
        var units = MoneyUnits.ToUnits(amount);
        var ledger = new Ledger(db, time).WithEscrow(game.Id);
        if (game.GameMode == GameModes.Points)
        {
            if (!game.EverStarted) return MoneyAnswer.Refused("The game has not started.");
            if (seatLedger.Has(PostingKinds.Loss) || seatLedger.Has(PostingKinds.HoldRelease)) return MoneyAnswer.Refused("This game is already settled for you.");
            if (seatLedger.HasClaim) return MoneyAnswer.Refused("You won this game.");
            if (units > PointsHolds.HoldUnits(game)) return MoneyAnswer.Refused("The amount is above this table's limit.");
            var match = await results.ReadAsync(db, game, judge);
            var recorded = match.LastDeal.PointsOf(seat) * game.FeeUnits;
            units = Math.Max(units, recorded);
            if (await holds.SettleAsync(ledger, game, seat, units, note) is { } settled)
            {
                Record(db, game);
                db.WalletTransactions.Add(Line(playerId, clientTransactionId, PostingKinds.Loss, "debit", WalletStatuses.Success, note, settled.LossUnits, game.Id, seat, settled.Loss));
                await SettleAsync(ledger, game, match: match);
                return MoneyAnswer.Done("Amount deducted.");
            }
            return await DebitWalletAsync(ledger, game, playerId, PostingKinds.Loss, units, clientTransactionId, note);
        }
        if (units != game.FeeUnits) return MoneyAnswer.Refused($"The entry fee of this table is ₹{MoneyUnits.Text(game.FeeUnits)}.");
        if (seatLedger.Has(PostingKinds.EntryFee)) return MoneyAnswer.Refused("The entry fee of this match is already paid.");
        if (await Limits.ResponsiblePlay.PaidTableRefusalAsync(db, playerId, time.GetUtcNow()) is { } onBreak) return MoneyAnswer.Refused(onBreak);
        return await DebitWalletAsync(ledger, game, playerId, PostingKinds.EntryFee, units, clientTransactionId, note);
    }

    /// <summary>A debit straight from the wallet: an entry fee, or the loss of a points seat that joined after the deal started and holds nothing.</summary>
    private async Task<MoneyAnswer> DebitWalletAsync(Ledger ledger, GameRecord game, long playerId, string kind, long units, string clientTransactionId, string note)
    {
        var seat = Seat(playerId);
        var deposit = await ledger.BalanceAsync(AccountKeys.Deposit(playerId));
        var winning = await ledger.BalanceAsync(AccountKeys.Winning(playerId));
        if (deposit + winning < units) return MoneyAnswer.Refused("Insufficient balance.");
        Record(ledger.Db, game);
        var fromDeposit = Math.Min(deposit, units);
        var posting = await ledger.PostAsync(
            new PostingRequest(kind, note, playerId, game.Id, seat),
            (AccountKeys.Deposit(playerId), -fromDeposit), (AccountKeys.Winning(playerId), fromDeposit - units), (AccountKeys.Escrow(game.Id), units));
        ledger.Db.WalletTransactions.Add(Line(playerId, clientTransactionId, kind, "debit", WalletStatuses.Success, note, units, game.Id, seat, posting));
        await SettleAsync(ledger, game);
        return MoneyAnswer.Done("Amount deducted.");
    }

    public async Task<MoneyAnswer> CreditWinningAsync(AppDbContext db, long playerId, decimal amount, string clientTransactionId, string note)
    {
        var game = await SeatedGameAsync(db, playerId);
        if (game == null) return MoneyAnswer.Refused("You are not seated at a game.");
        var seat = Seat(playerId);
        var refusal = await PersonSeatRefusalAsync(db, game, seat);
        var match = refusal == null ? await results.ReadAsync(db, game, judge) : null;
        refusal ??= await ClaimRefusalAsync(db, game, match!, seat, MoneyUnits.ToUnits(amount));
        if (refusal != null) return MoneyAnswer.Refused(refusal);
        Record(db, game);
        var ledger = new Ledger(db, time).WithEscrow(game.Id);
        var claim = Line(playerId, clientTransactionId, PostingKinds.Win, "credit", WalletStatuses.Pending, note, await ClaimUnitsAsync(db, game, match!, seat, MoneyUnits.ToUnits(amount)), game.Id, seat, null);
        db.WalletTransactions.Add(claim);
        await SettleAsync(ledger, game, claim, match);
        return MoneyAnswer.Done(claim.Status == WalletStatuses.Success ? "Winning credited." : "Winning recorded; it is credited as soon as the game's stakes arrive.");
    }

    /// <summary>Holds every points seat's largest loss as the deal starts.</summary>
    public Task HoldPointsStakesAsync(AppDbContext db, GameRecord game) => holds.HoldAllAsync(db, game);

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
        if (units > seatLedger.FeePaidInUnits) return MoneyAnswer.Refused("A refund cannot exceed what you paid.");
        Record(db, game);
        var ledger = new Ledger(db, time).WithEscrow(game.Id);
        var posting = await ledger.PostAsync(new PostingRequest(PostingKinds.Refund, note, playerId, game.Id, seat),
            (AccountKeys.Escrow(game.Id), -units), (AccountKeys.Deposit(playerId), units));
        db.WalletTransactions.Add(Line(playerId, clientTransactionId, PostingKinds.Refund, "credit", WalletStatuses.Success, note, units, game.Id, seat, posting));
        return MoneyAnswer.Done("Refund credited.");
    }

    /// <summary>The house stakes a bot's entry fee in pool and deals, once per bot per match, at the public tables' fees only.</summary>
    public async Task StakeBotEntryAsync(AppDbContext db, GameRecord game, string botUserId)
    {
        if (game.Closed || game.GameMode == GameModes.Points || !PublicTableFees.Accepts(game.GameMode, game.FeeUnits)) return;
        if ((await SeatLedger.ReadAsync(db, game.Id, botUserId)).Has(PostingKinds.HouseStake)) return;
        await new Ledger(db, time).WithEscrow(game.Id).PostAsync(new PostingRequest(PostingKinds.HouseStake, "Bot entry fee", null, game.Id, botUserId),
            (AccountKeys.House, -game.FeeUnits), (AccountKeys.Escrow(game.Id), game.FeeUnits));
    }

    /// <summary>A bot's result reported by the host: its points loss is settled against the house's hold, or the house claims its winnings.</summary>
    public async Task<MoneyAnswer> SettleBotResultAsync(AppDbContext db, GameRecord game, string botUserId, long winningUnits)
    {
        if (game.Closed) return MoneyAnswer.Refused("This game is over.");
        var ledger = new Ledger(db, time).WithEscrow(game.Id);
        var match = await results.ReadAsync(db, game, judge);
        if (winningUnits < 0 && game.GameMode == GameModes.Points)
        {
            if (!game.EverStarted) return MoneyAnswer.Refused("The game has not started.");
            if (match.LastDeal.Winner == botUserId) return MoneyAnswer.Refused("This bot won this game.");
            // The host reports a bot's loss as the bot laid its cards out: the house pays at least what the recorded
            // hand counts at its best arrangement, and never more than the table's largest loss.
            var units = Math.Clamp(-winningUnits, match.LastDeal.PointsOf(botUserId) * game.FeeUnits, PointsHolds.HoldUnits(game));
            var settled = await SeatLedger.ReadAsync(db, game.Id, botUserId);
            if (settled.Has(PostingKinds.Loss) || settled.Has(PostingKinds.HoldRelease)) return MoneyAnswer.Refused("This bot is already settled.");
            if (await holds.SettleAsync(ledger, game, botUserId, units, "Bot loss") == null && units > 0)
                await ledger.PostAsync(new PostingRequest(PostingKinds.Loss, "Bot loss", null, game.Id, botUserId), (AccountKeys.House, -units), (AccountKeys.Escrow(game.Id), units));
        }
        else if (winningUnits > 0)
        {
            var refusal = await ClaimRefusalAsync(db, game, match, botUserId, winningUnits);
            if (refusal != null) return MoneyAnswer.Refused(refusal);
            var claim = Line(HouseSeatOwner, "", PostingKinds.Win, "credit", WalletStatuses.Pending, "Bot winning", await ClaimUnitsAsync(db, game, match, botUserId, winningUnits), game.Id, botUserId, null);
            db.WalletTransactions.Add(claim);
            await SettleAsync(ledger, game, claim, match);
            return MoneyAnswer.Done("Recorded.");
        }
        await SettleAsync(ledger, game, match: match);
        return MoneyAnswer.Done("Recorded.");
    }

    /// <summary>A points deal declared on a show its recorded cards do not bear out: no one won it, so no one owes a loss to it.</summary>
    public async Task<bool> DeclaredWithoutWinnerAsync(AppDbContext db, GameRecord game) =>
        game.GameMode == GameModes.Points && game.WinnerDeclared && !(await results.ReadAsync(db, game, judge)).IsDecided;

    /// <summary>Pays every pending claim of the game that its escrow now covers, then closes a game whose escrow is empty.</summary>
    public async Task SettlePendingAsync(AppDbContext db, GameRecord game)
    {
        var ledger = new Ledger(db, time).WithEscrow(game.Id);
        await SettleEarlyLossesAsync(ledger, game);
        await SettleAsync(ledger, game);
    }

    /// <summary>
    /// A points loss posted before the winner was declared was settled from the hand as it stood then; once the deal is
    /// decided the seat pays the rest of what its recorded cards count, capped as ever: a bot from the house, a person
    /// from the wallet as far as it holds.
    /// </summary>
    private async Task SettleEarlyLossesAsync(Ledger ledger, GameRecord game)
    {
        if (game.GameMode != GameModes.Points || game.Closed || !game.WinnerDeclared) return;
        var db = ledger.Db;
        var losses = await Losses(db, game.Id);
        if (losses.Count == 0) return;
        var deal = (await results.ReadAsync(db, game, judge)).LastDeal;
        if (deal.Winner == null) return;
        var escrow = AccountKeys.Escrow(game.Id);
        foreach (var loss in losses)
        {
            var owed = Math.Min(deal.PointsOf(loss.Seat) * game.FeeUnits, PointsHolds.HoldUnits(game)) - loss.Units;
            if (owed <= 0) continue;
            if (loss.PlayerId is not { } playerId)
            {
                await ledger.PostAsync(new PostingRequest(PostingKinds.LossRest, "Bot loss from the record", null, game.Id, loss.Seat), (AccountKeys.House, -owed), (escrow, owed));
                continue;
            }
            var deposit = await ledger.BalanceAsync(AccountKeys.Deposit(playerId));
            owed = Math.Min(owed, deposit + await ledger.BalanceAsync(AccountKeys.Winning(playerId)));
            if (owed <= 0) continue;
            var fromDeposit = Math.Min(deposit, owed);
            var posting = await ledger.PostAsync(new PostingRequest(PostingKinds.LossRest, "Rest of the loss from the record", playerId, game.Id, loss.Seat),
                (AccountKeys.Deposit(playerId), -fromDeposit), (AccountKeys.Winning(playerId), fromDeposit - owed), (escrow, owed));
            db.WalletTransactions.Add(Line(playerId, "", PostingKinds.Loss, "debit", WalletStatuses.Success, "Rest of the loss from the record", owed, game.Id, loss.Seat, posting));
        }
    }

    /// <summary>
    /// At the close of a declared game: the claims its escrow could not cover in full, because a loser who left
    /// never paid, are paid in order from what the escrow holds, less the commission, and recorded at that amount.
    /// The losses that did arrive belong to the winners, not to the house.
    /// </summary>
    public async Task PayShortClaimsAsync(AppDbContext db, GameRecord game)
    {
        var ledger = new Ledger(db, time).WithEscrow(game.Id);
        var escrowKey = AccountKeys.Escrow(game.Id);
        var match = await results.ReadAsync(db, game, judge);
        foreach (var claim in await PendingWinClaimsAsync(db, game))
        {
            if (!await EntitledAsync(ledger, game, match, claim)) continue;
            var gross = await ledger.BalanceAsync(escrowKey);
            if (gross <= 0) return;
            var net = gross - Rake(gross, game.CommissionUnits);
            await PayClaimAsync(ledger, claim, escrowKey, gross, net);
            claim.Note += " (paid in part: a loser never paid)";
        }
    }

    /// <summary>The game of the room the player sits in, if the room service knows one.</summary>
    public string? RoomGameOf(long playerId) => rooms.RoomOfMember(Seat(playerId))?.Name;

    /// <summary>
    /// The money game the player is seated at. A room whose game has no record yet (its money arrived before its
    /// creation) gets one that is not added: an accepted request adds it through <see cref="Record"/>.
    /// </summary>
    public async Task<GameRecord?> SeatedGameAsync(AppDbContext db, long playerId)
    {
        var seat = Seat(playerId);
        var room = rooms.RoomOfMember(seat);
        GameRecord? game;
        if (room != null)
        {
            game = await GameRecords.OfRoomAsync(db, room) ?? await GameRecords.NewAsync(db, room, room.HostUserId ?? "", time.GetUtcNow());
        }
        else
        {
            var seatedIn = db.GameSeats.Where(s => s.UserId == seat).Select(s => s.GameId);
            game = await db.Games.Where(g => !g.Closed && seatedIn.Contains(g.Id)).OrderByDescending(g => g.UpdatedAt).FirstOrDefaultAsync();
        }
        return game != null && BotSeats.IsMoneyGame(game) ? game : null;
    }

    /// <summary>An accepted request's game: recorded if it was not yet, and marked active for the idle closer.</summary>
    private void Record(AppDbContext db, GameRecord game)
    {
        if (db.Entry(game).State == EntityState.Detached) GameRecords.Add(db, game);
        GameRecords.MarkActive(game, time.GetUtcNow());
    }

    /// <summary>
    /// At the close of a game, settles from the record what no client settled: every points seat whose loss never
    /// arrived (a loser who left) at the loss its recorded cards count, and the winner the record names who never
    /// claimed, at the winning the record gives. The others' holds go back.
    /// </summary>
    public async Task SettleFromRecordAsync(AppDbContext db, GameRecord game)
    {
        var ledger = new Ledger(db, time).WithEscrow(game.Id);
        var match = await results.ReadAsync(db, game, judge);
        var deal = match.LastDeal;
        var decided = game.WinnerDeclared && deal.Winner != null;
        // A deal the people left to the house's bots never ends, so those who dropped or showed wrong owe what the rules say,
        // as they would had the bots played on; the house takes it with what is left in the escrow.
        var stillIn = deal.StillIn.ToList();
        var leftToBots = !decided && game.GameMode == GameModes.Points && await db.GameSeats.AnyAsync(s => s.GameId == game.Id && s.IsBot && stillIn.Contains(s.UserId));
        foreach (var seat in (await PointsHolds.UnsettledAsync(db, game)).Keys)
        {
            var owes = decided || (leftToBots && !stillIn.Contains(seat));
            await holds.SettleAsync(ledger, game, seat, owes ? deal.PointsOf(seat) * game.FeeUnits : 0, "Loss settled from the record");
        }
        if (!game.WinnerDeclared || !match.IsOver || match.Winner is not { } winner
            || await db.WalletTransactions.AnyAsync(t => t.GameId == game.Id && t.Kind == PostingKinds.Win && t.SeatUserId == winner)) return;
        var seated = await db.GameSeats.FirstOrDefaultAsync(s => s.GameId == game.Id && s.UserId == winner);
        if (seated == null) return;
        var owner = seated.IsBot ? HouseSeatOwner : long.TryParse(winner, out var id) ? id : HouseSeatOwner;
        if (!seated.IsBot && await PersonSeatRefusalAsync(db, game, winner) != null) return;
        var units = game.GameMode == GameModes.Points ? MaxPayoutUnits(game) : await ClaimUnitsAsync(db, game, match, winner, long.MaxValue);
        db.WalletTransactions.Add(Line(owner, "", PostingKinds.Win, "credit", WalletStatuses.Pending, "Winning settled from the record", units, game.Id, winner, null));
        await db.SaveChangesAsync();
    }

    private static async Task<string?> ClaimRefusalAsync(AppDbContext db, GameRecord game, MatchResult match, string seat, long units)
    {
        if (game.Closed) return "This game is over.";
        if (!game.WinnerDeclared) return "The winner has not been declared yet.";
        var seatLedger = await SeatLedger.ReadAsync(db, game.Id, seat);
        if (seatLedger.HasClaim) return "The winning of this game is already credited.";
        if (game.GameMode == GameModes.Points && seatLedger.Has(PostingKinds.Loss)) return "You lost this game.";
        // Until the record settles the deal (the declarer's last discard may still be on its way) a claim waits; it is paid only if the record then entitles it.
        if (match.IsDecided && !match.Entitles(seat)) return "You did not win this game.";
        if (!match.IsOver) return "The match is not over yet.";
        if (await RecordedNotWinning(db, game.Id, seat)) return "You did not win this game.";
        if (units > MaxPayoutUnits(game)) return "The amount is above what this game can pay.";
        return null;
    }

    /// <summary>A person's claim needs a seat the server gave that person and, in pool and deals, the entry fee paid in and not refunded.</summary>
    private static async Task<string?> PersonSeatRefusalAsync(AppDbContext db, GameRecord game, string seat)
    {
        if (!await SeatedPerson(db, game.Id, seat)) return "You are not seated at this game.";
        if (game.GameMode == GameModes.Points) return null;
        return (await SeatLedger.ReadAsync(db, game.Id, seat)).FeePaidInUnits < game.FeeUnits
            ? "You did not pay into this game."
            : null;
    }

    /// <summary>
    /// The net winning a claim stands for. A deals match pays its one winner everything staked, the house's stakes of
    /// bots included, less the commission, and so does a pool match its one winner, up to the claim; a share of a pool
    /// split is at most the share the server works out from the seats' recorded scores.
    /// </summary>
    private static async Task<long> ClaimUnitsAsync(AppDbContext db, GameRecord game, MatchResult match, string seat, long claimedUnits)
    {
        if (game.GameMode == GameModes.Points) return claimedUnits;
        var staked = await StakedUnitsAsync(db, game);
        var prize = staked - Rake(staked, game.CommissionUnits);
        if (game.GameMode == GameModes.Deals) return prize;
        return Math.Min(claimedUnits, match.Winner == seat || !match.IsDecided ? prize : match.SplitShareOf(seat, prize));
    }

    /// <summary>Everything staked on a pool or deals match: the fees and the house's stakes, less what went back.</summary>
    private static async Task<long> StakedUnitsAsync(AppDbContext db, GameRecord game)
    {
        var sums = (await Stakes(db, game.Id)).ToDictionary(g => g.Kind, g => g.Units);
        return sums.GetValueOrDefault(PostingKinds.EntryFee) + sums.GetValueOrDefault(PostingKinds.HouseStake)
            - sums.GetValueOrDefault(PostingKinds.Refund) - sums.GetValueOrDefault(PostingKinds.StakeReturn);
    }

    private static long MaxPayoutUnits(GameRecord game)
    {
        var seats = Math.Max(game.MaxPlayers, 2);
        var gross = game.GameMode == GameModes.Points ? PointsHolds.HoldUnits(game) * (seats - 1) : game.FeeUnits * seats;
        return gross - Rake(gross, game.CommissionUnits);
    }

    /// <summary>Pays what the escrow covers of the waiting claims the record entitles; <paramref name="match"/> is the record as the caller read it, if it did.</summary>
    private async Task SettleAsync(Ledger ledger, GameRecord game, WalletTransaction? newClaim = null, MatchResult? match = null)
    {
        if (game.Closed || !game.WinnerDeclared) return;
        var db = ledger.Db;
        var pending = await PendingWinClaimsAsync(db, game);
        if (newClaim != null) pending.Add(newClaim);
        if (pending.Count == 0) return;
        var escrowKey = AccountKeys.Escrow(game.Id);
        match ??= await results.ReadAsync(db, game, judge);
        foreach (var claim in pending)
        {
            if (!await EntitledAsync(ledger, game, match, claim)) continue;
            var gross = GrossOf(claim.AmountUnits, game.CommissionUnits);
            var escrow = await ledger.BalanceAsync(escrowKey) - (await PointsHolds.UnsettledAsync(db, game)).Values.Sum();
            if (gross > escrow && gross - escrow <= RoundingToleranceUnits && escrow >= claim.AmountUnits) gross = escrow;
            if (gross > escrow) continue;
            await PayClaimAsync(ledger, claim, escrowKey, gross, claim.AmountUnits);
        }
        if (pending.Count == 0 || pending.Any(c => c.Status != WalletStatuses.Success)) return;
        await TakeRoundingRemainderAsync(ledger, game, pending.Count);
        if (await ledger.BalanceAsync(escrowKey) == 0) game.Closed = true;
    }

    /// <summary>
    /// Whether the record, as it stands, entitles a waiting claim; if so the claim is brought down to what the record
    /// gives and the claimant's own points hold goes back.
    /// </summary>
    private async Task<bool> EntitledAsync(Ledger ledger, GameRecord game, MatchResult match, WalletTransaction claim)
    {
        var seat = claim.SeatUserId ?? "";
        if (!match.IsDecided || !match.Entitles(seat)) return false;
        if (match.Winner != seat && !await EverySharerClaimedAsync(ledger.Db, game, match)) return false;
        claim.AmountUnits = Math.Min(claim.AmountUnits, await ClaimUnitsAsync(ledger.Db, game, match, seat, claim.AmountUnits));
        await holds.SettleAsync(ledger, game, seat, 0, "Winner's hold");
        return true;
    }

    /// <summary>
    /// A split is the agreement of the players still below the limit, which the server sees only as their claims: a share
    /// is paid once every person among them has claimed theirs (a bot's share stays with the house), never while the
    /// others play on.
    /// </summary>
    private static async Task<bool> EverySharerClaimedAsync(AppDbContext db, GameRecord game, MatchResult match)
    {
        var people = await People(db, game.Id);
        var stored = await Claimants(db, game.Id);
        var claimed = stored.Concat(db.Tracked<WalletTransaction>().Where(t => t.GameId == game.Id && t.Kind == PostingKinds.Win && t.Status != WalletStatuses.Failed).Select(t => t.SeatUserId))
            .ToHashSet(StringComparer.Ordinal);
        return match.BelowPoolLimit.Where(people.Contains).All(claimed.Contains);
    }

    /// <summary>
    /// The game's winning claims still waiting, oldest first. The query reads the stored status, so a claim paid
    /// earlier in this transaction is left out by the status it holds now.
    /// </summary>
    private static async Task<List<WalletTransaction>> PendingWinClaimsAsync(AppDbContext db, GameRecord game) =>
        (await PendingWinClaims(db, game.Id)).Where(t => t.Status == WalletStatuses.Pending)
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
        var paidBefore = await PaidClaims(ledger.Db, game.Id);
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

    private sealed record KindUnits(string Kind, long Units);

    private sealed record SeatLoss(string Seat, long? PlayerId, long Units);
}
