/*
 * Records players' deposit and withdrawal requests and applies an operator's later decision to
 * them. Each request adds a pending wallet transaction; DecideAsync finds it by id, posts the
 * matching ledger movement and sets its final status. Money moves through Ledger, so each movement
 * is a balanced pair of lines. Nothing here saves: the changes stay tracked in the given context,
 * and the caller must save them together.
 */
using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Data;

namespace Tessaravond.Server.Money;

/// <summary>
/// Deposits and withdrawals, both two-phase: a deposit waits as a pending line until an operator posts
/// it from the bank; a withdrawal holds the amount at once and is paid out or voided by an operator.
/// </summary>
public sealed class WalletService(TimeProvider time)
{
    public MoneyAnswer RequestDeposit(AppDbContext db, long playerId, DepositRequest request)
    {
        // No ledger posting yet: the player's balance stays as it is until DecideAsync approves
        // this line.
        db.WalletTransactions.Add(new WalletTransaction
        {
            PlayerId = playerId,
            ClientTransactionId = request.ClientTransactionId,
            Kind = PostingKinds.Deposit,
            Type = "credit",
            Status = WalletStatuses.Pending,
            Note = request.Note,
            AmountUnits = MoneyUnits.ToUnits(request.Amount),
            Utr = request.Utr,
            Image = request.Image,
            CreatedAt = time.GetUtcNow(),
        });
        return MoneyAnswer.Done("Deposit request received; it is credited once confirmed.");
    }

    public async Task<MoneyAnswer> RequestWithdrawalAsync(AppDbContext db, long playerId, decimal amount, string clientTransactionId, string note, string? upiId)
    {
        var player = await db.Players.FirstAsync(p => p.Id == playerId);
        // A UPI id is enough by itself; the account status matters only when none is given.
        if (upiId == null && player.AccountStatus != KycStates.Verified) return MoneyAnswer.Refused("Please add a verified bank account or a UPI id.");
        var units = MoneyUnits.ToUnits(amount);
        var ledger = new Ledger(db, time);
        // Checked first so that a short balance becomes a refusal; PostAsync would throw on an
        // overdraw. A balance equal to the amount passes and leaves 0.
        if (await ledger.BalanceAsync(AccountKeys.Winning(playerId)) < units) return MoneyAnswer.Refused("Insufficient winning balance.");
        // Moves the amount out of the winnings now, so a second request sees only what is left.
        // With winnings of 100 rupees and 60 held, another request for 60 is refused.
        var posting = await ledger.PostAsync(new PostingRequest(PostingKinds.WithdrawalHold, note, playerId),
            (AccountKeys.Winning(playerId), -units), (AccountKeys.WithdrawalHold, units));
        db.WalletTransactions.Add(new WalletTransaction
        {
            PlayerId = playerId,
            ClientTransactionId = clientTransactionId,
            Kind = PostingKinds.WithdrawalHold,
            Type = "debit",
            Status = WalletStatuses.Pending,
            Note = note,
            AmountUnits = units,
            UpiId = upiId,
            Posting = posting,
            CreatedAt = time.GetUtcNow(),
        });
        return MoneyAnswer.Done("Withdrawal requested.");
    }

    /// <summary>An operator's decision on a pending deposit or withdrawal; each is decided once.</summary>
    public async Task<MoneyAnswer> DecideAsync(AppDbContext db, long walletTransactionId, bool approve)
    {
        var line = await db.WalletTransactions.FirstOrDefaultAsync(t => t.Id == walletTransactionId);
        if (line == null || line.Kind is not (PostingKinds.Deposit or PostingKinds.WithdrawalHold)) return MoneyAnswer.Refused("No such deposit or withdrawal.");
        // Keeps a decision from being applied twice, which would credit, pay out or give back the
        // same amount again.
        if (line.Status != WalletStatuses.Pending) return MoneyAnswer.Refused($"Already decided: {line.Status}.");
        var ledger = new Ledger(db, time);
        var units = line.AmountUnits;
        // Of the four outcomes three post: an approved deposit credits the player, an approved
        // withdrawal goes from hold to bank, and a rejected one returns from hold to winnings. A
        // rejected deposit posts nothing, as no money moved when it was requested. A withdrawal
        // line keeps its link to the hold posting.
        if (line.Kind == PostingKinds.Deposit && approve)
            line.Posting = await ledger.PostAsync(new PostingRequest(PostingKinds.Deposit, line.Note, line.PlayerId),
                (AccountKeys.BankIn, -units), (AccountKeys.Deposit(line.PlayerId), units));
        else if (line.Kind == PostingKinds.WithdrawalHold && approve)
            await ledger.PostAsync(new PostingRequest(PostingKinds.WithdrawalPaid, line.Note, line.PlayerId),
                (AccountKeys.WithdrawalHold, -units), (AccountKeys.BankOut, units));
        else if (line.Kind == PostingKinds.WithdrawalHold)
            await ledger.PostAsync(new PostingRequest(PostingKinds.WithdrawalVoid, line.Note, line.PlayerId),
                (AccountKeys.WithdrawalHold, -units), (AccountKeys.Winning(line.PlayerId), units));
        line.Status = approve ? WalletStatuses.Success : WalletStatuses.Failed;
        line.DecidedAt = time.GetUtcNow();
        return MoneyAnswer.Done(approve ? "Approved." : "Rejected.");
    }
}
