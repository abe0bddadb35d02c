/*
 * Moves the table's money and records what came of it. Debits, winnings and refunds share one
 * shape: a practice table sends a signed change to the play-chip client and stops there, while a
 * real table posts a form to the account server and hands the answer to LogMoneyAnswer. Game
 * history is posted for both kinds of table and logs its own answer.
 */
using Rummy.Practice;
using Rummy.Web;
using Rummy.Winnings;
using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Rummy.Network;

public partial class GameplayNetworkManager
{
    /// <summary>Practice tables take no commission.</summary>
    private decimal Commission => IsPractice ? 0 : MoneyText.Parse(ClientContext.Current.Settings.GetString("ADMIN_COMMISSION", "0"));

    /// <summary>A practice table moves play chips, never money.</summary>
    private static bool IsPractice => TableRoom.Properties.IsPractice;

    /// <summary>Debits the local player: the table-start fee or a points loss.</summary>
    public async Task MinusWalletAmount(decimal amt)
    {
        var table = TableRoom.Properties;
        if (IsPractice)
        {
            // The chip client takes one signed change, so a debit of 50 goes in as -50, while
            // winnings and refunds go in as positive amounts.
            await PracticeChipsClient.Move(-amt);
            return;
        }
        var form = WalletForms.Deduct(amt, Backend.TransactionId(), table.GameMode, table.JoiningFeeText);
        var answer = await Backend.Post(TableUrls.Account("deduct-amount"), form);
        LogMoneyAnswer(answer, WalletMove.Debit, "Wallet Deduct: ", "Wallet Deduct Success");
    }

    public async Task PlusWalletAmount(RummyWinnerCard? rummyWinnerCard, decimal amt)
    {
        // The commission is taken off before the practice check, so both branches pay out the same
        // figure; on a practice table the rate is 0.
        var amount = PointsSettlement.LessCommission(amt, Commission);
        if (IsPractice)
        {
            await PracticeChipsClient.Move(amount);
            return;
        }
        var answer = await Backend.Post(TableUrls.Account("add-amount"), WalletForms.Winning(amount, Backend.TransactionId()));
        LogMoneyAnswer(answer, WalletMove.Credit, "Wallet Add: ", "Wallet Add Success");
    }

    public async Task GiveRefund(decimal amtToRefund)
    {
        // The flag is set before the first await, so a second call made while the first is still
        // posting returns at once. It stays set whatever the answer is.
        if (refunded) return;
        refunded = true;
        if (IsPractice)
        {
            await PracticeChipsClient.Move(amtToRefund);
            return;
        }
        var answer = await Backend.Post(TableUrls.Account("add-amount"), WalletForms.Refund(amtToRefund, Backend.TransactionId()));
        LogMoneyAnswer(answer, WalletMove.Credit, "Wallet Add: ", "Wallet Add Success");
    }

    public async Task SendGameStatus(string point, string winAmt, string playerId)
    {
        var form = WalletForms.GameHistory(playerId, TableRoom.Name, Rules, TableRoom.Properties.JoiningFeeText, winAmt, RoomPlayerCount, point);
        var answer = await Backend.Post(TableUrls.Account("store-game-history"), form);
        TableProbe.Current.GameStatusAnswers.Add(answer.Status);
        if (answer.IsFailure)
        {
            GameDebug.LogWarning("Send Game Status: " + answer.Error);
            LoaderController.instance?.ToggleLoader(false);
            return;
        }
        GameDebug.Log("Send Game Status: " + answer.Text);
    }

    private static void LogMoneyAnswer(BackendResult answer, WalletMove move, string label, string successLine)
    {
        // The status is recorded ahead of the failure check, so failed posts are counted too. The
        // success line needs more than a post that did not fail: the answer's own status must also
        // be true.
        TableProbe.Current.WalletAnswers.Add((move, answer.Status));
        if (answer.IsFailure)
        {
            GameDebug.LogWarning(label + answer.Error);
            return;
        }
        GameDebug.Log(label + answer.Text);
        if (answer.Status) GameDebug.Log(successLine);
    }
}
