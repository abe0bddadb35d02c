using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Data;

namespace Tessaravond.Server.Money;

/// <summary>
/// Closes a game that has gone quiet, so that its escrow ends at zero: what no client settled (a points loss, a
/// winning never claimed) is settled from the record; before the start, or after a points deal the record gives no winner,
/// every stake goes back to whoever paid it; after it, claims the escrow can pay are paid, a claim it can pay only in part
/// (a loser never paid) gets what the escrow holds, the others fail, and what is left (the bots' winnings
/// or an unclaimed prize) goes to the house.
/// </summary>
public sealed class GameCloser(GameMoneyService money, TimeProvider time)
{
    private const string AbandonedNote = "Refund of an abandoned game";

    public async Task CloseAsync(AppDbContext db, GameRecord game)
    {
        if (game.Closed) return;
        // A game that stakes nothing (a practice table) has no money to settle; closing it must not post to the ledger.
        if (!BotSeats.IsMoneyGame(game))
        {
            game.Closed = true;
            return;
        }
        await money.SettleFromRecordAsync(db, game);
        if (game.WinnerDeclared) await money.SettlePendingAsync(db, game);
        if (game.Closed) return;
        var ledger = new Ledger(db, time);
        if (!game.EverStarted) await ReturnStakesAsync(db, ledger, game);
        else if (await money.DeclaredWithoutWinnerAsync(db, game))
        {
            // The holds given back above are read from the store with the rest of the seat's postings.
            await db.SaveChangesAsync();
            await ReturnStakesAsync(db, ledger, game);
        }
        if (game.WinnerDeclared) await money.PayShortClaimsAsync(db, game);
        await FailPendingClaimsAsync(db, game);
        var left = await ledger.BalanceAsync(AccountKeys.Escrow(game.Id));
        if (left > 0)
            await ledger.PostAsync(new PostingRequest(PostingKinds.Unclaimed, "Unclaimed game money", null, game.Id),
                (AccountKeys.Escrow(game.Id), -left), (AccountKeys.House, left));
        game.Closed = true;
    }

    private static async Task ReturnStakesAsync(AppDbContext db, Ledger ledger, GameRecord game)
    {
        var seats = await db.Postings.Where(p => p.GameId == game.Id && p.SeatUserId != null).Select(p => p.SeatUserId!).Distinct().ToListAsync();
        foreach (var seat in seats)
        {
            var paid = (await SeatLedger.ReadAsync(db, game.Id, seat)).PaidInUnits;
            if (paid <= 0) continue;
            var human = long.TryParse(seat, out var playerId);
            var posting = await ledger.PostAsync(new PostingRequest(PostingKinds.StakeReturn, AbandonedNote, human ? playerId : null, game.Id, seat),
                (AccountKeys.Escrow(game.Id), -paid), (human ? AccountKeys.Deposit(playerId) : AccountKeys.House, paid));
            if (!human) continue;
            db.WalletTransactions.Add(new WalletTransaction
            {
                PlayerId = playerId,
                ClientTransactionId = "REFUND_" + game.Id,
                Kind = PostingKinds.StakeReturn,
                Type = "credit",
                Status = WalletStatuses.Success,
                Note = AbandonedNote,
                AmountUnits = paid,
                GameId = game.Id,
                SeatUserId = seat,
                Posting = posting,
                CreatedAt = ledger.Now,
            });
        }
    }

    private async Task FailPendingClaimsAsync(AppDbContext db, GameRecord game)
    {
        var pending = await db.WalletTransactions.Where(t => t.GameId == game.Id && t.Status == WalletStatuses.Pending).ToListAsync();
        // The query reads the stored status; a claim paid earlier in this transaction is already decided.
        foreach (var claim in pending.Where(c => c.Status == WalletStatuses.Pending))
        {
            claim.Status = WalletStatuses.Failed;
            claim.DecidedAt = time.GetUtcNow();
        }
    }
}
