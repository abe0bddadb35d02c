/*
 * Builds the forms that TableWallet posts to the account server. A debit has its own layout, while
 * winnings and refunds share one credit layout and differ in note and wallet type. Nothing is sent
 * here, and the direction of a move is told by the type field, not by the sign of the amount.
 */
using Rummy.Web;
using Rummy.Winnings;

namespace Rummy.Network;

/// <summary>
/// The account server's money and game-history forms, fields in the order the server reads them. Amounts travel as
/// plain decimals; the notes the wallet history shows write them as players read them, with two decimals.
/// </summary>
public static class WalletForms
{
    /// <summary>
    /// The amount is what is taken, but the note is built from the room's fee text, so the two can
    /// differ, as in a points loss.
    /// </summary>
    public static RequestForm Deduct(decimal amount, string transactionId, string gameMode, string joiningFee) => new RequestForm()
        .Add("amount", MoneyText.Format(amount))
        .Add("transaction_id", transactionId)
        .Add("note", "Rummy " + gameMode + " joining fee of " + TableTexts.Fee(joiningFee))
        .Add("type", "debit")
        .Add("status", "success")
        .Add("use", "in_game");

    public static RequestForm Winning(decimal amount, string transactionId) =>
        Credit(amount, transactionId, "Rummy Winning Amount of ", "winning_balance");

    public static RequestForm Refund(decimal amount, string transactionId) =>
        Credit(amount, transactionId, "Rummy Refund Amount of ", "deposit_balance");

    /// <summary>
    /// The winning status is derived from winAmount: "12.50" gives win, "0" gives loose. Fee and
    /// winnings go out as the text passed in, not reformatted.
    /// </summary>
    public static RequestForm GameHistory(string playerId, string gameId, VariantRules rules, string joiningFee, string winAmount, int totalPlayers, string point) =>
        new RequestForm()
            .Add("player_id", playerId)
            .Add("game_id", gameId)
            .Add("game_type", rules.HistoryGameType)
            .Add("game_mode", rules.SubGameMode)
            .Add("entry_fee", joiningFee)
            .Add("winning_amount", winAmount)
            .Add("winning_status", MoneyText.Parse(winAmount) > 0 ? "win" : "loose")
            .Add("total_player", totalPlayers)
            .Add("point", point);

    private static RequestForm Credit(decimal amount, string transactionId, string notePrefix, string walletType) => new RequestForm()
        .Add("amount", MoneyText.Format(amount))
        .Add("transaction_id", transactionId)
        .Add("note", notePrefix + MoneyText.Rupees(amount))
        .Add("type", "credit")
        .Add("wallet_type", walletType)
        .Add("status", "success")
        .Add("use", "in_game");
}
