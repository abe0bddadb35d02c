using Rummy.Practice;
using Rummy.Web;
using Rummy.Winnings;
using Tessaravond.Engine;

namespace Rummy.Network;

/// <summary>The local player's money requests at a table: debits, winnings, the refund and the game history. A practice table moves play chips instead.</summary>
public sealed class TableWallet
{
    private bool refunded;

    /// <summary>Practice tables take no commission.</summary>
    public static decimal Commission => IsPractice ? 0 : MoneyText.Parse(ClientContext.Current.Settings.GetString("ADMIN_COMMISSION", "0"));

    /// <summary>A practice table moves play chips, never money.</summary>
    private static bool IsPractice => TableRoom.Properties.IsPractice;

    /// <summary>Debits the local player: the table-start fee or a points loss.</summary>
    public async Task Debit(decimal amount)
    {
        var table = TableRoom.Properties;
        if (IsPractice)
        {
            await PracticeChipsClient.Move(-amount);
            return;
        }
        var form = WalletForms.Deduct(amount, Backend.TransactionId(), table.GameMode, table.JoiningFeeText);
        var answer = await Backend.Post(TableUrls.Account("deduct-amount"), form);
        LogMoneyAnswer(answer, WalletMove.Debit, "Wallet Deduct: ", "Wallet Deduct Success");
    }

    /// <summary>Credits the local player's winnings, less the commission.</summary>
    public async Task CreditWinnings(decimal gross)
    {
        var amount = PointsSettlement.LessCommission(gross, Commission);
        if (IsPractice)
        {
            await PracticeChipsClient.Move(amount);
            return;
        }
        var answer = await Backend.Post(TableUrls.Account("add-amount"), WalletForms.Winning(amount, Backend.TransactionId()));
        LogMoneyAnswer(answer, WalletMove.Credit, "Wallet Add: ", "Wallet Add Success");
    }

    /// <summary>Gives the fee back, once a table.</summary>
    public async Task Refund(decimal amount)
    {
        if (refunded) return;
        refunded = true;
        if (IsPractice)
        {
            await PracticeChipsClient.Move(amount);
            return;
        }
        var answer = await Backend.Post(TableUrls.Account("add-amount"), WalletForms.Refund(amount, Backend.TransactionId()));
        LogMoneyAnswer(answer, WalletMove.Credit, "Wallet Add: ", "Wallet Add Success");
    }

    /// <summary>Stores one seat's result of the deal in the game history.</summary>
    public static async Task SendGameStatus(VariantRules rules, int playerCount, string point, string winAmt, string playerId)
    {
        var form = WalletForms.GameHistory(playerId, TableRoom.Name, rules, TableRoom.Properties.JoiningFeeText, winAmt, playerCount, point);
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
