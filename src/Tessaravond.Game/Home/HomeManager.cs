using Rummy.History.Round;
using Rummy.Modes;
using Rummy.Network;
using Tessaravond.Engine;

namespace Rummy.Home;

/// <summary>
/// The home screen's controller: loads the player's details, the app settings and the leaderboard and
/// spreads them over every place that shows them; hands game starts to the lobby; shares and logs out.
/// </summary>
public sealed partial class HomeManager : Component
{
    public static HomeManager? instance
    {
        get => ClientContext.Current.Instances.Get<HomeManager>();
        set => ClientContext.Current.Instances.Set(value);
    }

    public Node? kycReminderScreen;
    public Node? kycScreen;
    public Node? kycStatusScreen;
    public List<Label> playerNameTexts = new();
    public List<Label> playerEmailTexts = new();
    public List<Label> playerMobileTexts = new();
    public List<Label> playerAddressTexts = new();
    public List<Label> playerReferTexts = new();
    public List<Image> profilePicImages = new();
    public List<Label> walletTotalTexts = new();
    public List<Label> walletWinningTexts = new();
    public List<Label> walletDepositTexts = new();
    public List<Label> accountDetailsTexts = new();
    public List<Label> upiNameTexts = new();
    public List<Label> upiIdTexts = new();
    public List<Image> depositQrImages = new();
    public List<Label> aboutTexts = new();
    public List<Label> contactTexts = new();
    public List<Label> tmcTexts = new();
    public List<Label> privacyPolicyTexts = new();
    public List<Label> refundPolicyTexts = new();
    public List<InputField> nameEditInput = new();
    public List<InputField> emailEditInput = new();
    public List<InputField> mobileEditInput = new();
    public List<InputField> addressEditInput = new();
    public Kyc.AddAccountManager? addAccountManager;
    public List<Label> accountNumberTexts = new();
    public List<Label> accountIfscTexts = new();
    public List<Node> firstLeaderboardSlots = new();
    public List<Node> secondLeaderboardSlots = new();
    public List<Node> thirdLeaderboardSlots = new();
    /// <summary>Makes one leaderboard row under the container: rank, name and amount texts as its first three children.</summary>
    public Func<Node, Node>? leaderboardSlot;
    public Node? leaderboardContainer;
    public string kycStatus = "";
    /// <summary>Where the identity check's and the bank account's states show; the operator sets both.</summary>
    public List<Label> kycStatusTexts = new();
    public List<Label> accountStatusTexts = new();

    public override void Start()
    {
        // A duplicate destroys its whole node and returns before the lines below, so it neither
        // starts loads nor resets the match.
        if (instance != null && instance != this)
        {
            Node.Destroy();
            return;
        }
        instance = this;
        ClientContext.Current.Device.KeepScreenOn = true;
        // This is the record LastDealPanel reads, so a deal from the earlier match can't be shown
        // again.
        ClientContext.Current.Settings.SetString("LastDeal", "");
        RefreshDetails();
        RefreshSettings();
        StartTask(LoadLeaderboard);
        // Runs without waiting for the three answers, as none of them touches the match holders.
        EndTheLastMatch();
    }

    /// <summary>
    /// Does nothing while no network manager is registered.
    /// </summary>
    public void LoadGame(string pointValue, int playerCount, string gameType, string gameMode, string subGameMode) =>
        RummyNetworkManager.instance?.JoinRandomRoom(pointValue, playerCount, gameType, gameMode, subGameMode);

    public void OnClick_KYC()
    {
        // Only "pending" leads to the form; any other status opens the status screen.
        if (kycStatus == "pending") kycScreen?.SetActive(true);
        else kycStatusScreen?.SetActive(true);
    }

    public void Logout()
    {
        var rooms = RoomService.Client;
        if (rooms is { IsConnected: true }) rooms.Disconnect();
        ClientContext.Current.Settings.DeleteAll();
        GameManager.ForgetPlayer();
        ClientContext.Current.ResetService<Wallet.PlayBreak>();
        ScreenManager.LoadAuth();
    }

    /// <summary>A match's holders survive the table's reloads between deals; coming home ends the match.</summary>
    private static void EndTheLastMatch()
    {
        PoolModeManager.EndMatch();
        DealsModeManager.EndMatch();
        // Without a registered history there is nothing to clear.
        RoundHistory.instance?.ClearData();
    }

    private static void SetTexts(IEnumerable<Label> labels, string text)
    {
        foreach (var label in labels) label.Text = text;
    }
}
