/*
 * Checks the wallet page from the player's side: the split of an added amount, the history, the
 * payment details, and the refusals and bank steps of a withdrawal. OpenWallet signs a player up
 * and opens the page; the tests then click and type by scene path and read toasts, labels and
 * rows. OperatorAsync plays the house, approving a deposit or verifying a bank account, and the
 * page is refreshed or reopened before the change is read. Refusals are also checked against
 * WalletLinesAsync, read before and after, to show that the wallet did not move. Each case runs in
 * its own LobbyWorld, so mobile numbers may repeat between cases.
 */
using Rummy;
using Rummy.Wallet;
using Tessaravond.Engine;
using Tessaravond.Game.Tests.Lobby;

namespace Tessaravond.Game.Tests.Account;

public sealed class WalletPageTests : IAsyncLifetime
{
    /// <summary>
    /// Ends in a slash because field names are appended to it, while History is the container whose
    /// children are the rows.
    /// </summary>
    private const string Split = "Wallet/Content/AddPage/Add/";
    private const string History = "Wallet/Content/HistoryPage/Rows/Content";
    private LobbyWorld world = null!;

    public async Task InitializeAsync() => world = await LobbyWorld.StartAsync();

    public async Task DisposeAsync() => await world.DisposeAsync();

    private AccountSteps OpenWallet(string mobile)
    {
        var player = new AccountSteps(world, world.SignedUp(mobile));
        player.Click("Header/Wallet");
        player.Settle();
        return player;
    }

    [Fact]
    public void TheSplitOfAnAddedAmountFollowsWhatIsTyped()
    {
        var player = OpenWallet("9876541001");
        // A local function rather than a stored array, so that each call reads the labels afresh
        // after the typing before it.
        string[] Texts() => new[] { "AmountValue", "WithoutGstValue", "GstValue", "BonusValue", "TotalValue" }.Select(t => player.Text(Split + t)).ToArray();

        // The page starts at 100 before anything is typed. The part without GST is the amount
        // times 0.78125 (100 / 1.28 = 78.125), and the bonus equals the GST taken off, so the
        // total comes back to the amount: 78.125 + 21.875 = 100.
        Assert.Equal(new[] { "₹ 100", "₹ 78.125", "-₹ 21.875", "+₹ 21.875", "₹ 100" }, Texts());
        player.Type(Split + "Amount", "250.5");
        Assert.Equal(new[] { "₹ 250.5", "₹ 195.703125", "-₹ 54.796875", "+₹ 54.796875", "₹ 250.5" }, Texts());
        // Text that is no number leaves the last good split standing, whereas an empty box, tried
        // next, sets the split and selectedAmount to zero.
        player.Type(Split + "Amount", "12abc");
        Assert.Equal("₹ 250.5", player.Text(Split + "AmountValue"));
        player.Type(Split + "Amount", "");
        Assert.Equal(new[] { "₹ 0", "₹ 0", "-₹ 0", "+₹ 0", "₹ 0" }, Texts());
        Assert.Equal(0f, player.Client.Invoke(() => WalletManager.instance!.selectedAmount));
    }

    [Fact]
    public async Task AnAdditionWaitsAsPendingUntilTheOperatorApprovesItAndEachRowShowsOnce()
    {
        var player = OpenWallet("9876541002");
        player.Type(Split + "Amount", "100");
        player.Click(Split + "AddButton");
        player.Settle();
        player.Click("Wallet/Content/Tabs/HistoryTab");

        Assert.Equal("Deposit request received; it is credited once confirmed.", player.Toasts.Last());
        // The filter is needed because the history also holds a row from before this deposit; both
        // appear in the check after approval.
        var pending = Assert.Single(player.Rows(History), r => r.Contains("Desposit Amount of ₹100.00"));
        // The parts are id, status, currency sign, description and signed amount. The id is
        // fourteen digits, an underscore and more digits, matched by form because it depends on
        // the time.
        Assert.Matches(@"^#\d{14}_\d+\|Pending\|₹\|Desposit Amount of ₹100\.00\|\+₹100\.00$", pending);
        Assert.Equal(TransactionRow.Pending, StatusColour(player, 0));
        // The total must stay at 1000.00 while the deposit is pending; it reaches 1100.00 only
        // after the approval and a refresh of the details.
        Assert.Equal("1000.00", player.Text("Wallet/Content/Balances/Total/Value"));

        Assert.Equal(0, await player.OperatorAsync(async a => await a.DecideAsync(await player.LatestPendingAsync(), approve: true)));
        // Refreshing three times would multiply the rows if old ones were not cleared; exactly two
        // must remain.
        for (var i = 0; i < 3; i++)
        {
            player.Click("Wallet/Content/HistoryPage/Refresh");
            player.Settle();
        }
        Assert.Equal(new[] { "Success", "Success" }, player.Rows(History).Select(r => r.Split('|')[1]));
        Assert.Equal(TransactionRow.Done, StatusColour(player, 0));
        // Refreshing the history reloads its rows; the balance is brought up to date separately,
        // through HomeManager.
        player.Client.Invoke(() => Rummy.Home.HomeManager.instance!.RefreshDetails());
        player.Settle();
        Assert.Equal("1100.00", player.Text("Wallet/Content/Balances/Total/Value"));
        Assert.Equal(0, await player.OperatorAsync(a => a.ReconcileAsync()));
    }

    [Fact]
    public async Task PaymentDetailsTheOperatorChangesShowTheNextTimeTheWalletOpens()
    {
        var player = OpenWallet("9876541003");
        // The wallet is closed before the operator changes the UPI id, so the new value has to
        // arrive with the next opening.
        player.Click("Wallet/Bar/Close");
        await player.OperatorAsync(a => a.SetTextAsync("upi_id", "house.payments@tessarabank"));

        player.Click("Header/Wallet");
        player.Settle();

        Assert.All(player.Client.Invoke(() => Rummy.Home.HomeManager.instance!.upiIdTexts.Select(t => t.Text).ToList()),
            text => Assert.Equal("house.payments@tessarabank", text));
    }

    /// <summary>
    /// Covers empty, zero, negative, non-numeric, exponent and oversized input, and 10.125 for
    /// having three decimals. All get the same toast.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0")]
    [InlineData("-5")]
    [InlineData("abc")]
    [InlineData("10.125")]
    [InlineData("1e5")]
    [InlineData("99999999999")]
    public async Task AnAmountThatIsNoAmountIsRefusedAndNothingIsSent(string amount)
    {
        var player = OpenWallet("9876541003");
        var before = await player.WalletLinesAsync();
        player.Type(Split + "Amount", amount);
        player.Click(Split + "AddButton");
        player.Settle();

        Assert.Equal(WalletTexts.EnterAmountDot, player.Toasts.Last());
        Assert.Equal(before, await player.WalletLinesAsync());
    }

    /// <summary>
    /// Each row stops at a different point: unreadable amounts and 100.555 with its three decimals
    /// ask for an amount, while 99.99 and -500 are read as numbers and fail the minimum of 100. The
    /// last row expects no toast, because it opens the bank form instead.
    /// </summary>
    [Theory]
    [InlineData("abc", "upi", "asha@upi", "Please enter amount")]
    [InlineData("", "upi", "asha@upi", "Please enter amount")]
    [InlineData("99.99", "upi", "asha@upi", "Amoutn must be grater than 100")]
    [InlineData("-500", "upi", "asha@upi", "Amoutn must be grater than 100")]
    [InlineData("100.555", "upi", "asha@upi", "Please enter amount")]
    [InlineData("100", "upi", "asha.upi", "Please enter a valid UPI ID")]
    [InlineData("100", "upi", "asha@upi", "Insufficient winning balance.")]
    [InlineData("100", "bank", "", "")]
    public async Task AWithdrawalIsCheckedBeforeAnythingIsSent(string amount, string method, string upi, string toast)
    {
        var player = OpenWallet("9876541004");
        var before = await player.WalletLinesAsync();
        player.Click("Wallet/Content/Tabs/WithdrawTab");
        player.Type("Wallet/Content/WithdrawPage/Withdraw/Amount", amount);
        player.Type("Wallet/Content/WithdrawPage/Withdraw/Upi", upi);
        // Toasts are cleared here so that the comparison below covers the whole list produced by
        // the withdrawal click, not just its last entry.
        player.Toasts.Clear();
        player.Click(method == "upi" ? "Wallet/Content/WithdrawPage/Withdraw/ToUpi" : "Wallet/Content/WithdrawPage/Withdraw/ToBank");
        player.Settle();

        // 100 by UPI passes every check and reaches the server, which has no winnings to pay it from.
        Assert.Equal(toast == "" ? Array.Empty<string>() : new[] { toast }, player.Toasts);
        // A new player has no bank account yet, so asking for a bank payout opens the form; the
        // UPI cases must leave it closed.
        Assert.Equal(method == "bank", player.IsShown("BankAccount"));
        Assert.Equal(before, await player.WalletLinesAsync());
    }

    [Fact]
    public async Task ABankPayoutWaitsForAVerifiedAccount()
    {
        var player = OpenWallet("9876541005");
        player.Click("Wallet/Content/Tabs/WithdrawTab");
        player.Type("Wallet/Content/WithdrawPage/Withdraw/Amount", "100");
        player.Click("Wallet/Content/WithdrawPage/Withdraw/ToBank");
        // Without an account the same button opens the form; once one is under review it shows the
        // status, and once verified it goes on to the balance check.
        Assert.True(player.IsShown("BankAccount"));
        foreach (var (field, text) in new[] { ("BankName", "State Bank"), ("Branch", "Pune"), ("AccountNumber", "1234567890"), ("ReAccountNumber", "1234567890"), ("Ifsc", "SBIN0000001") })
            player.Type("BankAccount/Content/Form/" + field, text);
        player.Pick("BankAccount/Content/Form/Passbook/Choose", AccountSteps.Png);
        player.Click("BankAccount/Content/Form/Add");
        player.Settle();
        Assert.False(player.IsShown("BankAccount"));
        Assert.Equal("Under review", player.Text("Wallet/Content/WithdrawPage/BankAccount/Status"));

        player.Toasts.Clear();
        player.Click("Wallet/Content/WithdrawPage/Withdraw/ToBank");
        // Read without Settle: the refusal is expected as soon as the button is clicked.
        Assert.Equal(new[] { "Your account status is: Under review" }, player.Toasts);

        Assert.Equal(0, await player.OperatorAsync(a => a.SetBankAsync(long.Parse(player.PlayerId), "verified")));
        // The operator's decision reaches the client through this refresh, which must update both
        // the wallet page and the profile page.
        player.Client.Invoke(() => Rummy.Home.HomeManager.instance!.RefreshDetails());
        player.Settle();
        Assert.Equal(("Verified", "Verified"), (player.Text("Wallet/Content/WithdrawPage/BankAccount/Status"), player.Text("ProfilePage/Account/Bank")));
        player.Toasts.Clear();
        player.Click("Wallet/Content/WithdrawPage/Withdraw/ToBank");
        player.Settle();
        // This toast shows that the account no longer blocks the payout: the request now fails
        // only for lack of winnings.
        Assert.Equal(new[] { "Insufficient winning balance." }, player.Toasts);
    }

    /// <summary>
    /// Rows count from zero at the top, and a new deposit is expected at 0. A missing row or label
    /// throws instead of giving a colour.
    /// </summary>
    private static Color StatusColour(AccountSteps player, int row) =>
        player.Client.Scene.Find(History)!.GetChild(row).FindChild("Status")!.GetComponent<Label>()!.Color;
}
