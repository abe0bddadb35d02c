/*
 * Turns the remaining players' winner cards into a split proposal and sends acceptances for it.
 * CalculateSplit must run first, since it fills the proposal that OnClickYes and AcceptForBots
 * read. Sending an acceptance records nothing locally: the proposal's status changes only when the
 * response comes back through OnEvent, which Start subscribes and OnDestroy removes.
 */
using System.Globalization;
using Rummy.Bots;
using Rummy.Network;
using Rummy.Web;
using Rummy.Winnings;
using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Rummy.Split;

/// <summary>
/// The pool prize split: works out each remaining player's share, shows the proposal, gathers the
/// acceptances that travel as room events, and once everyone has accepted credits the local share once
/// and makes the table end after its countdown.
/// </summary>
public sealed partial class SplitManager : Component, ISplitOffer
{
    public const string ZeroShareToast = "To split amount should be grater than 0.";

    public Node? splitPanel;
    public Node? splitButton;
    public Func<Node, Node>? splitSlot;
    public Node? splitSlotContainer;
    public List<SplitList> splitLists = SplitBands.Standard.ToList();

    private readonly SplitProposal proposal = new();

    public List<SplitPlayer> splitPlayers => proposal.splitPlayers;

    public List<string> status => proposal.status;

    public bool walletAdded => proposal.walletAdded;

    private static IRoomClient? Room => RoomService.Client;

    private static int ConnectedPlayers => Room?.CurrentRoom?.PlayerCount ?? 0;

    private static string LocalUserId => Room?.UserId ?? "";

    public override void Start()
    {
        if (Room != null) Room.EventReceived += OnEvent;
    }

    public override void OnDestroy()
    {
        if (Room != null) Room.EventReceived -= OnEvent;
    }

    public void ToogleButtonOff() => splitButton?.SetActive(false);

    public void CalculateSplit(List<RummyWinnerCard> rwc)
    {
        splitButton?.SetActive(SplitProposal.IsOffered(rwc.Count, ConnectedPlayers));
        GameDebug.Log("Calculating Split Count: " + rwc.Count);
        var players = rwc.Select(ToSplitPlayer).ToList();
        var fee = TableRoom.Properties.JoiningFee;
        var commission = MoneyText.Parse(Context.Settings.GetString("ADMIN_COMMISSION", "0"));
        // The pot counts everyone connected, not just the remaining players. With a fee of 10,
        // four connected and 10 percent commission it is 10 * 4 * 0.9 = 36. In pool201, players
        // carrying 20 and 150 score 1 and 0: the first takes one fee of 10, the remaining 26 is
        // halved, and they end with 23 and 13.
        proposal.Propose(players, SplitBands.For(splitLists, TableRoom.Properties.SubGameMode), fee, SplitCalculator.Pot(fee, ConnectedPlayers, commission));
        foreach (var player in splitPlayers)
            GameDebug.Log($"<color=green>{player.profileName}</color> | Points: {player.points} | Score: {player.score} | Amount: {MoneyText.Format(player.amount)}");
        // Comes after Propose, because the bots are looked up in the list it has just refilled.
        AcceptForBots();
        RefreshUI();
    }

    private static SplitPlayer ToSplitPlayer(RummyWinnerCard card)
    {
        var name = card.profileName?.Text ?? "";
        // The score shown on the card wins when it reads as a whole number; a missing label or
        // other text falls back to totalScore. Score and amount stay 0 here until the proposal
        // calculates them.
        var carried = int.TryParse(card.scoreText?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var p) ? p : card.totalScore;
        GameDebug.Log("<color=red>" + name + "</color> | Total: " + carried);
        return new SplitPlayer { rummyWinnerCard = card, userId = card.userId, profileName = name, points = carried };
    }

    /// <summary>Bots have no one to ask: the host accepts for them, and their shares stay with the house.</summary>
    private void AcceptForBots()
    {
        if (Room?.IsHost != true) return;
        foreach (var bot in splitPlayers.Where(p => BotIdentity.IsBotUserId(p.userId)))
            SendAcceptance(bot.userId);
    }

    public void OnClickYes()
    {
        // The share is null when the local player is not in the proposal; that case gets the same
        // toast as a zero share, and nothing is sent.
        var share = proposal.ShareOf(LocalUserId);
        if (share == null || share.amount <= 0)
        {
            Context.Device.Toast.Show(ZeroShareToast);
            return;
        }
        SendAcceptance(LocalUserId);
    }

    /// <summary>
    /// Declining only hides the panel on this client and sends nothing; the next valid acceptance
    /// to arrive shows it again.
    /// </summary>
    public void OnClickNo() => splitPanel?.SetActive(false);

    private static void SendAcceptance(string userId) =>
        _ = Room?.Send(new SplitResponseEvent(userId, Accepted: true, Answered: true), ReceiverGroup.All);
}
