/*
 * Carries an acceptance from the room to the wallet. OnEvent decodes a room event, OnSplitResponse
 * checks who sent it and records it in the proposal, and CheckForDistribution starts the credit
 * once every listed player has accepted. Each client pays only its own share, so nothing here
 * credits a bot.
 */
using Rummy.Bots;
using Rummy.Network;
using Rummy.Web;
using Rummy.Winnings;
using Tessaravond.Rooms;

namespace Rummy.Split;

public sealed partial class SplitManager
{
    public void OnEvent(RoomEvent roomEvent)
    {
        if (IsDestroyed) return;
        if (TableEvents.Read(roomEvent) is SplitResponseEvent response) OnSplitResponse(response, roomEvent.SenderUserId);
        else if (roomEvent.Code == (byte)TableEventCode.SplitResponse)
            TableProbe.Refuse("Refused a split response with an unexpected payload from " + roomEvent.SenderUserId);
        RefreshUI();
    }

    private void OnSplitResponse(SplitResponseEvent response, string sender)
    {
        GameDebug.Log("Received Split Response");
        var (userId, accepted) = (response.UserId, response.Accepted);
        if (!MaySpeakFor(sender, userId))
        {
            TableProbe.Refuse("Refused a split response for " + userId + " sent by " + sender);
            return;
        }
        if (!accepted) return;
        if (Context.Settings.GetInt("vibration", 1) == 1) Context.Device.Vibrate();
        splitPanel?.SetActive(true);
        // A repeated acceptance, or one from a player outside the proposal, leaves the proposal as
        // it was, though the check below still runs.
        proposal.Accept(userId);
        CheckForDistribution();
    }

    /// <summary>A player accepts for themself; only the host accepts for a bot.</summary>
    private static bool MaySpeakFor(string sender, string userId) =>
        sender == userId || (BotIdentity.IsBotUserId(userId) && sender == Room?.HostUserId);

    private void CheckForDistribution()
    {
        if (!proposal.EveryoneAccepted) return;
        // A local player who is not in the proposal has no share: no credit starts, but the table
        // is still marked as split.
        var share = proposal.ShareOf(LocalUserId);
        if (share != null) StartTask(() => CreditShare(share.amount));
        if (GameplayNetworkManager.instance != null) GameplayNetworkManager.instance.splited = true;
    }

    private async Task CreditShare(decimal amount)
    {
        // The claim is taken before the await, so another response arriving while the request is
        // under way cannot credit twice. It is not given back on failure, so a failed request is
        // only logged.
        if (!proposal.TryClaimCredit()) return;
        var answer = await Backend.Post(TableUrls.Account("add-amount"), WalletForms.Winning(amount, Backend.TransactionId()));
        GameDebug.Log("Wallet Add: " + answer.Text);
        TableProbe.Current.WalletAnswers.Add((WalletMove.Credit, answer.Status));
        if (answer.IsFailure) GameDebug.LogWarning(answer.Error);
        else if (answer.Status) GameDebug.Log("Wallet Add Success");
    }
}
