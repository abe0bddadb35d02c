using Rummy.Winnings;

namespace Rummy.Network;

public partial class GameplayNetworkManager
{
    private readonly TableWallet wallet = new();

    // The room's properties are gone once it is left, so the mode and the fee are kept for the refund.
    private string feeMode = "";
    private string feeText = "0";

    /// <summary>
    /// A pool or deals table debits each player's entry fee once, when the table starts; the next deals of the
    /// same match cost nothing more, and a points table settles by points instead.
    /// </summary>
    private void ChargeTableStartFee()
    {
        if (Rules.IsPoints || MatchHolders.IsContinuingMatch) return;
        StartTask(() => wallet.Debit(TableRoom.Properties.JoiningFee));
    }

    /// <summary>A table that found nobody to play gives the fee it took back.</summary>
    private void RefundTableStartFee()
    {
        if (!Rules.IsPoints) StartTask(() => wallet.Refund(TableRoom.Properties.JoiningFee));
    }

    private void KeepFeeForRefundOnLeaving()
    {
        feeMode = TableRoom.Properties.GameMode;
        feeText = TableRoom.Properties.JoiningFeeText;
    }

    /// <summary>A player who leaves before the game started gets the fee back; the wallet refunds it once a table.</summary>
    private void RefundTableStartFeeOnLeaving()
    {
        if (!gameStarted && feeMode != "points") StartTask(() => wallet.Refund(MoneyText.Parse(feeText)));
    }
}
