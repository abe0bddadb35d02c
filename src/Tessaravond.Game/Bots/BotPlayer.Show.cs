using Rummy.Network;
using Rummy.Winnings;

namespace Rummy.Bots;

public sealed partial class BotPlayer
{
    /// <summary>Somebody declared: the bot stops playing, and the host reports the bot's cards and points.</summary>
    public void OnShowCardsReceived(string name)
    {
        canPlay = false;
        if (IsHost) SendResult();
    }

    /// <summary>The table holds this bot's result: the host that reported it may have left since.</summary>
    private bool TableHasResult => GameplayNetworkManager.instance?.winningsDatas.details.Any(d => d.uid == UserId) == true;

    private void SendResult()
    {
        if (!IsSeatedBot || Seat == null) return;
        GetPoints();
        var (record, points) = Seat.IsDropped
            ? BotResult.Dropped(Seat.UserId, Seat.PlayerName, Rules.DropValue(turnCounter))
            : BotResult.Build(hand, Seat.UserId, Seat.PlayerName, Seat.PonitsOverride, turnCounter);
        var data = new WinningsData { details = { record } };
        Send(new ResultEvent(data.ToJson(), points));
    }
}
