namespace Rummy.Network;

public partial class GameplayNetworkManager
{
    /// <summary>
    /// A pool or deals table debits each player's entry fee once, when the table starts; the next deals of the
    /// same match cost nothing more, and a points table settles by points instead.
    /// </summary>
    private void ChargeTableStartFee()
    {
        if (Rules.IsPoints || MatchHolders.IsContinuingMatch) return;
        StartTask(() => MinusWalletAmount(TableRoom.Properties.JoiningFee));
    }

    /// <summary>A table that found nobody to play gives the fee it took back.</summary>
    private void RefundTableStartFee()
    {
        if (!Rules.IsPoints) StartTask(() => GiveRefund(TableRoom.Properties.JoiningFee));
    }
}
