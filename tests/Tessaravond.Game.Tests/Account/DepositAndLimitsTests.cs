/*
 * Plays the deposit form, the wallet history and the play limits from the player's side, with
 * operator commands deciding deposits in between. A test signs up a player in its own LobbyWorld,
 * works the pages through AccountSteps, and compares the toasts and labels with what the server
 * recorded. Sign-up itself writes one wallet line, the bonus, so a count of 1 means that no
 * deposit was recorded. Actions that reach the server are followed by Settle, which runs the host
 * on until the answer has arrived.
 */
using Rummy;
using Rummy.Pictures;
using Rummy.Wallet;
using Tessaravond.Game.Tests.Lobby;

namespace Tessaravond.Game.Tests.Account;

public sealed class DepositAndLimitsTests : IAsyncLifetime
{
    private const string Form = "Deposit/Content/Form/";
    private const string History = "Wallet/Content/HistoryPage/Rows/Content";
    /// <summary>
    /// Set by InitializeAsync before the test body runs. xUnit makes a new instance of the class
    /// for each test case, so wallets and limits do not carry over between cases.
    /// </summary>
    private LobbyWorld world = null!;

    public async Task InitializeAsync() => world = await LobbyWorld.StartAsync();

    public async Task DisposeAsync() => await world.DisposeAsync();

    private AccountSteps Player(string mobile) => new(world, world.SignedUp(mobile));

    private static string Field(AccountSteps player, string name) => LobbyWorld.Component<Tessaravond.Engine.InputField>(player.Client, Form + name).Text;

    private static void Fill(AccountSteps player, string amount, string utr)
    {
        player.Type(Form + "Amount", amount);
        player.Type(Form + "Utr", utr);
    }

    /// <summary>
    /// Each case spoils one thing and keeps the rest valid, so the toast can only come from that
    /// check. Amounts are refused for being no number, zero, negative, too finely divided or too
    /// large. The UTR is judged after trimming: "  ab  " is six characters long but counts as two.
    /// </summary>
    [Theory]
    [InlineData("abc", "UTR123", true, WalletTexts.EnterAmountDot)]
    [InlineData("0", "UTR123", true, WalletTexts.EnterAmountDot)]
    [InlineData("-50", "UTR123", true, WalletTexts.EnterAmountDot)]
    [InlineData("50.12345", "UTR123", true, WalletTexts.EnterAmountDot)]
    [InlineData("1000000000000", "UTR123", true, WalletTexts.EnterAmountDot)]
    [InlineData("500", "     ", true, WalletTexts.EnterUtr)]
    [InlineData("500", "  ab  ", true, WalletTexts.EnterUtr)]
    [InlineData("500", "UTR123", false, WalletTexts.SelectScreenshot)]
    public async Task ADepositReportIsCheckedAndNothingIsRecordedUntilItPasses(string amount, string utr, bool screenshot, string toast)
    {
        var player = Player("9876542001");
        player.OpenFromProfile("Deposit");
        if (screenshot)
        {
            player.Pick(Form + "Screenshot/Choose", AccountSteps.Png);
        }
        Fill(player, amount, utr);
        player.Click(Form + "Submit");
        player.Settle();

        Assert.Equal(toast, player.Toasts.Last());
        Assert.Equal(1, await player.WalletLinesAsync());
    }

    [Theory]
    [InlineData("text", PicturePick.NotAPicture)]
    [InlineData("huge", PicturePick.TooLarge)]
    public async Task APickThatIsNoPictureOrTooLargeIsToldAndLeavesNothingToSend(string kind, string toast)
    {
        var player = Player("9876542002");
        player.OpenFromProfile("Deposit");
        // The huge pick starts with the bytes of a JPEG, so it is its 50 MB that gets it refused,
        // while the other pick is plain text.
        player.Pick(Form + "Screenshot/Choose", kind == "text" ? AccountSteps.RenamedText : AccountSteps.HugePicture);
        player.Settle();
        Assert.Equal(toast, player.Toasts.Last());
        Assert.False(player.IsShown(Form + "ScreenshotPreview"));
        Assert.True(player.IsShown(Form + "Screenshot/Placeholder"));

        // The rest of the form is now valid, so the toast shows that the refused pick was not kept
        // as a screenshot.
        Fill(player, "500", "UTR123");
        player.Click(Form + "Submit");
        player.Settle();
        Assert.Equal(WalletTexts.SelectScreenshot, player.Toasts.Last());
        Assert.Equal(1, await player.WalletLinesAsync());
    }

    [Fact]
    public async Task ARefusedPickKeepsTheChosenPictureAndACancelledOneForgetsIt()
    {
        var player = Player("9876542005");
        player.OpenFromProfile("Deposit");
        player.Pick(Form + "Screenshot/Choose", AccountSteps.Png);
        // A refused file leaves the earlier choice standing, so preview and name still belong to
        // the first picture.
        player.Pick(Form + "Screenshot/Choose", AccountSteps.RenamedText);
        Assert.True(player.IsShown(Form + "ScreenshotPreview"));
        Assert.Equal("picture.jpg", player.Text(Form + "Screenshot/Picked"));

        // Null stands for closing the picker without choosing, which, unlike a refused file,
        // clears the earlier choice.
        player.Pick(Form + "Screenshot/Choose", null);
        Assert.False(player.IsShown(Form + "ScreenshotPreview"));
        Assert.True(player.IsShown(Form + "Screenshot/Placeholder"));
        Assert.Equal("", player.Text(Form + "Screenshot/Picked"));
        Fill(player, "500", "UTR123");
        player.Click(Form + "Submit");
        player.Settle();
        Assert.Equal(WalletTexts.SelectScreenshot, player.Toasts.Last());
        Assert.Equal(1, await player.WalletLinesAsync());
    }

    [Fact]
    public async Task AReportedDepositIsPendingUntilTheOperatorDecides()
    {
        var player = Player("9876542003");
        player.OpenFromProfile("Deposit");
        player.Pick(Form + "Screenshot/Choose", AccountSteps.Png);
        Assert.True(player.IsShown(Form + "ScreenshotPreview"));
        Assert.Equal("picture.jpg", player.Text(Form + "Screenshot/Picked"));
        Fill(player, "500", " UTR412345 ");
        player.Click(Form + "Submit");
        player.Settle();
        Assert.Equal(WalletTexts.DepositSubmitted, player.Toasts.Last());
        // The fifth tab-separated column of the operator's list reads "utr=" and the number; the
        // exact match shows that the spaces typed around it were trimmed before it was stored.
        Assert.Equal("UTR412345", Assert.Single(await PendingLinesAsync(player)).Split('\t')[4]["utr=".Length..]);

        // A successful report empties the form, which is why the second deposit below has to pick
        // its screenshot again.
        Assert.Equal(("", ""), (Field(player, "Amount"), Field(player, "Utr")));
        Assert.Equal(("", false), (player.Text(Form + "Screenshot/Picked"), player.IsShown(Form + "ScreenshotPreview")));

        // The pending id is looked up by a command of its own inside this one, and zero is the
        // result of a command that succeeded. Deciding this deposit before the next is sent leaves
        // just one pending line to find.
        Assert.Equal(0, await player.OperatorAsync(async a => await a.DecideAsync(await player.LatestPendingAsync(), approve: true)));
        player.Pick(Form + "Screenshot/Choose", AccountSteps.Png);
        Fill(player, "500", "UTR412346");
        player.Click(Form + "Submit");
        player.Settle();
        Assert.Equal(0, await player.OperatorAsync(async a => await a.DecideAsync(await player.LatestPendingAsync(), approve: false)));
        player.Click("Deposit/Bar/Close");
        player.Click("ProfilePage/Account/WalletEntry");
        player.Settle();
        // The 1000.00 from sign-up plus the approved 500; the rejected 500 adds nothing.
        Assert.Equal("1500.00", player.Text("Wallet/Content/Balances/Deposit/Value"));
        player.Click("Wallet/Content/Tabs/HistoryTab");
        player.Click("Wallet/Content/HistoryPage/Refresh");
        player.Settle();

        // Rows run newest first. Only the second and fourth texts of a row are compared, its state
        // and its title; the others are left out of the comparison.
        Assert.Equal(new[] { "Failed|Desposit Request Amount of ₹500.00", "Success|Desposit Request Amount of ₹500.00", "Success|Sign-up bonus" },
            player.Rows(History).Select(r => string.Join("|", r.Split('|')[1], r.Split('|')[3])));
        // Fetching the details again from the server must give the same balance as the wallet page
        // showed.
        player.Client.Invoke(() => Rummy.Home.HomeManager.instance!.RefreshDetails());
        player.Settle();
        Assert.Equal("1500.00", player.Text("Wallet/Content/Balances/Deposit/Value"));
        Assert.Equal(0, await player.OperatorAsync(a => a.ReconcileAsync()));
    }

    [Fact]
    public async Task ADepositOverTheLimitIsRefusedAndABreakKeepsThePlayerFromPaidTables()
    {
        var player = Player("9876542004");
        player.OpenFromProfile("Wallet");
        player.Click("Wallet/Content/Tabs/LimitsTab");
        player.Type("Wallet/Content/LimitsPage/Limits/Daily", "300");
        player.Click("Wallet/Content/LimitsPage/Limits/DailySet");
        player.Settle();
        Assert.Equal("Your daily deposit limit is now ₹300.", player.Toasts.Last());
        Assert.StartsWith("Daily deposit limit: ₹300\nMonthly deposit limit: no limit", player.Text("Wallet/Content/LimitsPage/Limits/Current"));
        // Lowering the limit took effect at once, but raising it is only scheduled: 300 stays in
        // force and 900 is shown with the time it starts. That time depends on the clock, so only
        // its shape is matched.
        player.Type("Wallet/Content/LimitsPage/Limits/Daily", "900");
        player.Click("Wallet/Content/LimitsPage/Limits/DailySet");
        player.Settle();
        Assert.Matches(@"^Daily deposit limit: ₹300 \(₹900 from \d\d \w{3} \d{4} \d\d:\d\d [AP]M IST\)", player.Text("Wallet/Content/LimitsPage/Limits/Current"));

        player.Click("Wallet/Bar/Close");
        player.Click("ProfilePage/Account/DepositEntry");
        player.Pick(Form + "Screenshot/Choose", AccountSteps.Png);
        Fill(player, "500", "UTR123");
        player.Click(Form + "Submit");
        player.Settle();
        // 500 is over the limit of 300 still in force, and the whole 300 is left because the
        // sign-up bonus does not count as a deposit.
        Assert.Equal("This deposit is over your daily deposit limit of ₹300; you can deposit ₹300 more today.", player.Toasts.Last());
        Assert.Equal(1, await player.WalletLinesAsync());

        player.Click("Deposit/Bar/Close");
        player.Click("ProfilePage/Account/WalletEntry");
        player.Settle();
        player.Click("Wallet/Content/Tabs/LimitsTab");
        player.Click("Wallet/Content/LimitsPage/Break/Days7");
        Assert.StartsWith("Take a break of 7 days?", player.Text("Wallet/BreakConfirm/Panel/Body"));
        // Choosing a length only opens the question; until it is confirmed no break may start.
        player.Click("Wallet/BreakConfirm/Panel/Cancel");
        player.Settle();
        Assert.Equal(PlayLimitsManager.NoBreak, player.Text("Wallet/Content/LimitsPage/Break/State"));
        player.Click("Wallet/Content/LimitsPage/Break/Days7");
        player.Click("Wallet/BreakConfirm/Panel/Confirm");
        player.Settle();
        Assert.StartsWith("You are taking a break until ", player.Toasts.Last());
        Assert.Equal(player.Toasts.Last(), player.Text("Wallet/Content/LimitsPage/Break/State"));
        Assert.Equal(new[] { "Today|₹0|₹0|₹0", "This month|₹0|₹0|₹0" }, player.Rows("Wallet/Content/LimitsPage/Figures/Rows"));

        player.Click("Wallet/Bar/Close");
        player.Click("Footer/PlayTab");
        var breakMessage = player.Toasts.Last();
        // Emptied so that the comparison below sees only what the attempt at a paid table brings
        // up, and proves the message comes once.
        player.Toasts.Clear();
        world.PlayPoints(player.Client, 2);
        player.Settle(2);
        Assert.Equal(new[] { breakMessage }, player.Toasts);
        Assert.Equal(ScreenManager.HOME_SCREEN, player.Client.Screens.CurrentName);

        player.Click("Footer/ProfileTab");
        player.Click("ProfilePage/Account/DepositEntry");
        // 200 is within the daily limit of 300, so this refusal comes from the break and not from
        // the limit.
        Fill(player, "200", "UTR124");
        player.Click(Form + "Submit");
        player.Settle();
        Assert.Equal(breakMessage, player.Toasts.Last());
        Assert.Equal(1, await player.WalletLinesAsync());

        player.Click("Deposit/Bar/Close");
        player.Click("Footer/PlayTab");
        // The break covers paid tables only; a practice table must still open, and the toasts are
        // printed if it does not within 20 seconds.
        player.Click("PlayPage/GameType/Practice");
        player.Settle();
        world.PlayPoints(player.Client, 2);
        Assert.True(world.Host.RunUntil(() => player.Client.Screens.CurrentName == ScreenManager.GAME_SCREEN, 20), string.Join(" | ", player.Toasts));
    }

    /// <summary>
    /// Runs the operator's pending list into a string and keeps this player's lines. The tab after
    /// the id is part of the search, so player 1 does not also match player 12.
    /// </summary>
    private static async Task<string[]> PendingLinesAsync(AccountSteps player)
    {
        var output = new StringWriter();
        await player.OperatorAsync(a => a.ListPendingAsync(), output);
        return output.ToString().Split('\n').Where(l => l.Contains($"player {player.PlayerId}\t", StringComparison.Ordinal)).ToArray();
    }
}
