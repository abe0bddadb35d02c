/*
 * Maps the player's wallet routes and turns posted forms into money movements. Adding, deducting
 * and withdrawing share MoneyRequestAsync, which parses the amount and hands the endpoint's own
 * work to RequestReplay together with the player, the route's name and the form. Deposits and game
 * results call RequestReplay themselves, because they check more than an amount beforehand. The
 * work runs against the context RequestReplay supplies and answers with a MoneyAnswer, whereas a
 * form refused earlier never reaches RequestReplay. The history route only reads. The class keeps
 * no mutable state; services arrive as handler parameters.
 */
using System.Globalization;
using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Data;
using Tessaravond.Server.GameState;
using Tessaravond.Server.Limits;
using Tessaravond.Server.Money;
using Tessaravond.Server.Uploads;

namespace Tessaravond.Server.Api;

/// <summary>Money requests and the transaction history; every movement runs once per request, however often it is resubmitted.</summary>
public static class WalletEndpoints
{
    /// <summary>
    /// The history route takes no page or offset, so a player with 250 transactions is shown the
    /// latest 200.
    /// </summary>
    private const int HistorySize = 200;

    public static void Map(RouteGroupBuilder api)
    {
        api.MapPost("add-amount", AddAmountAsync);
        api.MapPost("deduct-amount", DeductAmountAsync);
        api.MapPost("withdraw", WithdrawAsync);
        api.MapPost("deposit", DepositAsync);
        api.MapPost("store-game-history", StoreGameHistoryAsync);
        api.MapGet("all-wallet-transaction", HistoryAsync);
    }

    /// <summary>
    /// The form's "use" and "wallet_type" choose the kind of credit. For "account" the wallet type
    /// is ignored and the money becomes a deposit request without UTR or screenshot; "in_game" must
    /// name one of two balances, so "in_game" with an empty wallet type is refused.
    /// </summary>
    private static Task<IResult> AddAmountAsync(SignedInPlayer player, FormFields form, RequestReplay replay, GameMoneyService games, ResponsiblePlay limits) =>
        MoneyRequestAsync(player, form, replay, "add-amount", InGameQueue(games), (db, playerId, form, amount) =>
        {
            var note = Note(form);
            var transactionId = TransactionId(form);
            return (form.Text("use"), form.Text("wallet_type")) switch
            {
                ("account", _) => limits.RequestDepositAsync(db, playerId, new DepositRequest(amount, transactionId, note, null, null)),
                ("in_game", "winning_balance") => games.CreditWinningAsync(db, playerId, amount, transactionId, note),
                ("in_game", "deposit_balance") => games.RefundAsync(db, playerId, amount, transactionId, note),
                _ => Task.FromResult(MoneyAnswer.Refused("Unknown kind of credit.")),
            };
        });

    private static Task<IResult> DeductAmountAsync(SignedInPlayer player, FormFields form, RequestReplay replay, GameMoneyService games) =>
        MoneyRequestAsync(player, form, replay, "deduct-amount", InGameQueue(games), (db, playerId, form, amount) => form.Text("use") == "in_game"
            ? games.DebitAsync(db, playerId, amount, TransactionId(form), Note(form))
            : Task.FromResult(MoneyAnswer.Refused("Unknown kind of debit.")));

    /// <summary>
    /// A withdrawal belongs to no game, so its game function returns null for every form.
    /// </summary>
    private static Task<IResult> WithdrawAsync(SignedInPlayer player, FormFields form, RequestReplay replay, WalletService wallets) =>
        MoneyRequestAsync(player, form, replay, "withdraw", (_, _) => null, (db, playerId, form, amount) =>
        {
            // A missing upi_id stays null and skips the check below, while one that is present but
            // blank trims to an empty string and is refused for lacking an '@'.
            var upi = form.Has("upi_id") ? form.Text("upi_id").Trim() : null;
            if (upi != null && (upi.Length > 64 || !upi.Contains('@'))) return Task.FromResult(MoneyAnswer.Refused("Please enter a valid UPI ID"));
            return wallets.RequestWithdrawalAsync(db, playerId, amount, TransactionId(form), Note(form), upi);
        });

    /// <summary>
    /// The form, reference and screenshot are checked before RequestReplay is called, so a refusal
    /// here starts no database work. The request stores only the prepared image's name; keeping the
    /// image itself is handed over as the afterApplied step.
    /// </summary>
    private static async Task<IResult> DepositAsync(SignedInPlayer player, FormFields form, RequestReplay replay, ResponsiblePlay limits, UploadStore uploads)
    {
        if (!MoneyUnits.TryParsePositive(form.Text("amount"), out var amount)) return Answer.Refuse("Please enter amount.");
        var utr = DepositReferences.Normalise(form.Text("utr"));
        // Length is measured on the normalised reference, the same text that is looked up and
        // stored: 2 characters are refused, 3 and 64 pass.
        if (utr.Length is < 3 or > 64) return Answer.Refuse("Please enter UTR / Transaction ID");
        var image = await uploads.PrepareAsync(form.File("image"), "deposit");
        if (image == null) return Answer.Refuse("Please select screenshot of payment");
        return await replay.RunAsync(player.Id, "deposit", form, async db => await DepositReferences.IsTakenAsync(db, utr)
            ? MoneyAnswer.Refused("This UTR / Transaction ID has already been reported.")
            : await limits.RequestDepositAsync(db, player.Id, new DepositRequest(amount, TransactionId(form), Note(form), utr, image.Name)),
            afterApplied: () => uploads.KeepAsync(image));
    }

    /// <summary>
    /// The signed-in player is the reporter and must host the table; the result itself is about
    /// report.PlayerId, who may be someone else, such as a bot.
    /// </summary>
    private static async Task<IResult> StoreGameHistoryAsync(SignedInPlayer player, FormFields form, RequestReplay replay, GameMoneyService games, IRoomDirectory rooms, TimeProvider time)
    {
        var report = GameHistoryReport.From(form);
        if (report == null) return Answer.Refuse("Missing or malformed field.");
        // Comparing with true also refuses a room that is not found, since the null-conditional
        // call then yields null.
        if (rooms.Find(report.GameId)?.IsHost(player.UserId) != true) return Answer.Refuse("Only the table's host reports its results.");
        return await replay.RunAsync(player.Id, "store-game-history", form, async db =>
        {
            // The room is looked up again because this runs later than the host check, and the
            // room may have gone in between.
            var game = rooms.Find(report.GameId) is { } room ? await GameRecords.OfRoomAsync(db, room) : null;
            if (game == null) return MoneyAnswer.Refused("No such game.");
            // One result per player and game: the unique index on GameId and PlayerId in
            // AppDbContext enforces the same rule, and this check turns a repeat into a readable
            // refusal.
            if (await db.GameHistory.AnyAsync(h => h.GameId == game.Id && h.PlayerId == report.PlayerId)) return MoneyAnswer.Refused("This result is already recorded.");
            var seat = await db.GameSeats.FirstOrDefaultAsync(s => s.GameId == game.Id && s.UserId == report.PlayerId);
            if (seat == null) return MoneyAnswer.Refused("That player is not seated at this game.");
            // A practice game stakes nothing, and a pool or deals bot that lost has lost the stake the house paid in: their results are history, not money.
            var settles = seat.IsBot && game.FeeUnits > 0 && (report.WinningUnits > 0 || game.GameMode == GameModes.Points || !game.Closed);
            // Take a bot with FeeUnits 500 and no winnings: in a Points game it settles, in
            // another mode it settles only while the game is not closed. With winnings above 0 it
            // settles in each of these cases. A human's result is recorded without moving money
            // here.
            var answer = settles ? await games.SettleBotResultAsync(db, game, seat.UserId, report.WinningUnits) : MoneyAnswer.Done("Recorded.");
            // The result is history only once the money it settles, if any, is accepted.
            if (answer.Status) db.GameHistory.Add(report.ToRecord(game.Id, player.Id, time.GetUtcNow()));
            return answer;
        }, report.GameId);
    }

    private static async Task<IResult> HistoryAsync(SignedInPlayer player, Database database)
    {
        // Ids order the rows newest first, and the index on PlayerId and Id serves both the filter
        // and the order. The rows are loaded before the projection below, so its unit conversion
        // and date formatting run in memory rather than as SQL.
        var lines = await database.ReadAsync(db => db.WalletTransactions.Where(t => t.PlayerId == player.Id).OrderByDescending(t => t.Id).Take(HistorySize).ToListAsync());
        var transactions = lines.Select(t => new
        {
            id = t.Id,
            transaction_id = t.ClientTransactionId,
            status = t.Status,
            note = t.Note,
            type = t.Type,
            amount = MoneyUnits.FromUnits(t.AmountUnits),
            created_at = t.CreatedAt.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture),
        });
        return Answer.Ok(new { status = true, message = "Success", transactions });
    }

    /// <summary>
    /// Common path of the three amount-only routes. The work receives an amount already parsed, and
    /// gameOf is evaluated before RunAsync starts, so the game is chosen outside the database work.
    /// The path must differ between routes, as it tells RequestReplay which kind of request the
    /// form belongs to.
    /// </summary>
    private static async Task<IResult> MoneyRequestAsync(SignedInPlayer player, FormFields form, RequestReplay replay, string path,
        Func<long, FormFields, string?> gameOf, Func<AppDbContext, long, FormFields, decimal, Task<MoneyAnswer>> work)
    {
        if (!MoneyUnits.TryParsePositive(form.Text("amount"), out var amount)) return Answer.Refuse("Please enter a valid amount.");
        return await replay.RunAsync(player.Id, path, form, db => work(db, player.Id, form, amount), gameOf(player.Id, form));
    }

    /// <summary>An in-game movement belongs to the game of the room the player sits in.</summary>
    private static Func<long, FormFields, string?> InGameQueue(GameMoneyService games) =>
        (playerId, form) => form.Text("use") == "in_game" ? games.RoomGameOf(playerId) : null;

    private static string Note(FormFields form) => Bounded(form.Text("note"), 200);

    private static string TransactionId(FormFields form) => Bounded(form.Text("transaction_id"), 64);

    /// <summary>
    /// Overlong text is cut, not refused: a note of 250 characters keeps its first 200.
    /// </summary>
    private static string Bounded(string text, int length) => text.Length <= length ? text : text[..length];
}
