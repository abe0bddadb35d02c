/*
 * Walks the login screen with clicks and typed text, from launch to Home or to the message that
 * stops the player. A sign-in goes from mobile number to OTP panel to verification, with
 * LatestCode supplying the code and CodesSentTo showing whether the server issued one. The
 * countdown follows the host's clock, which the tests move with Advance and RunUntil. A few tests
 * also reach into the scene for the AuthController, to set its fields or read its timer, and make
 * those writes inside client.Invoke.
 */
using Rummy;
using Rummy.Auth;

namespace Tessaravond.Game.Tests.Lobby;

public sealed class SignInTests : IAsyncLifetime
{
    private LobbyWorld world = null!;

    public async Task InitializeAsync() => world = await LobbyWorld.StartAsync();

    public async Task DisposeAsync() => await world.DisposeAsync();

    [Fact]
    public void NewPlayerSignsUpWithTheLocalCodeAndLandsHomeWithTheBonus()
    {
        var client = world.Launch();
        world.WaitForScreen(client, ScreenManager.LOGIN_SCREEN);
        Assert.True(world.Host.Time >= 2, "the logo is shown for two seconds first");

        world.SignUp(client, "9876500001");

        world.WaitForScreen(client, ScreenManager.HOME_SCREEN);
        // Home can be on screen before the balance has arrived, so the label is polled for up to
        // five seconds.
        Assert.True(world.Host.RunUntil(() => LobbyWorld.Component<Tessaravond.Engine.Label>(client, "Header/Wallet/Total").Text == "1000.00", 5));
        Assert.Equal("+919876500001", LobbyWorld.Component<Tessaravond.Engine.Label>(client, "Header/Mobile").Text);
        Assert.NotEqual("", client.Settings.GetString("token", ""));
        Assert.NotEqual("", client.Settings.GetString(LocalPlayer.IdKey, ""));
        Assert.Empty(world.Host.Warnings);
    }

    [Fact]
    public void OtpPanelNamesTheNumberShowsTheLocalCodeAndCountsDownFromSixty()
    {
        var client = world.Launch();
        world.WaitForScreen(client, ScreenManager.LOGIN_SCREEN);
        world.Host.Type(client, "Form/LoginPage/Mobile", "9876500002");
        world.Host.Click(client, "Form/LoginPage/GetOtp");
        Assert.True(world.Host.RunUntil(() => LobbyWorld.IsShown(client, "OtpPanel/Panel/LocalCode"), 5));

        Assert.Equal("OTP has been sent to 9876500002 Whatsapp No.", Text(client, "OtpPanel/Panel/SentTo"));
        Assert.Equal("Code from the local server: " + world.LatestCode("9876500002"), Text(client, "OtpPanel/Panel/LocalCode"));
        // Just the start is compared, because the countdown may already have moved by the time the
        // panel is seen.
        Assert.StartsWith("Resend OTP in: 00:", Text(client, "OtpPanel/Panel/Countdown"));
    }

    [Fact]
    public void ResendWaitsOutTheCountdownThenGoesToTheLastNumber()
    {
        var client = world.Launch();
        world.WaitForScreen(client, ScreenManager.LOGIN_SCREEN);
        world.Host.Type(client, "Form/LoginPage/Mobile", "9876500003");
        world.Host.Click(client, "Form/LoginPage/GetOtp");
        world.Host.RunUntil(() => LobbyWorld.IsShown(client, "OtpPanel"), 5);
        var auth = client.Scene.Root.GetComponentInChildren<AuthController>()!;
        // A full minute is written as 00:60, not 01:00.
        Assert.Equal("Resend OTP in: 00:60", Text(client, "OtpPanel/Panel/Countdown"));

        // Ten of the sixty seconds are gone, so the toast names 50 and the number of codes sent
        // stays at one.
        world.Host.Advance(10);
        world.Host.Click(client, "OtpPanel/Panel/Resend");
        Assert.Equal("Please wait for 50 sec", world.Toasts(client)[^1]);
        Assert.Equal(1, world.CodesSentTo("9876500003"));

        // 10 + 51 = 61 seconds, just past the end of the countdown.
        world.Host.Advance(51);
        Assert.Equal("Resend OTP in: 00:00", Text(client, "OtpPanel/Panel/Countdown"));
        Assert.False(auth.timerRunning);
        // The field behind the panel now holds another number. The resend must still go to the one
        // the first code was sent to, so that count rises to 2 and the new number gets none.
        client.Invoke(() => auth.mobileInputLogin!.Text = "9876500099");
        world.Host.Click(client, "OtpPanel/Panel/Resend");
        world.Host.Advance(0.5);

        Assert.Equal(2, world.CodesSentTo("9876500003"));
        Assert.Equal(0, world.CodesSentTo("9876500099"));
        Assert.Equal("Resend OTP in: 00:60", Text(client, "OtpPanel/Panel/Countdown"));
    }

    /// <summary>
    /// Spaces alone count as an empty number. Each signup row breaks one condition and satisfies
    /// the other, so the toast can have only one cause. The login rows leave the age box unticked
    /// and are still told about the number.
    /// </summary>
    [Theory]
    [InlineData("GetOtp", "", false, "Please enter mobile number.")]
    [InlineData("GetOtp", "   ", false, "Please enter mobile number.")]
    [InlineData("Signup", "9876500004", false, "You must be 18+")]
    [InlineData("Signup", "   ", true, "Please enter mobile number.")]
    public void InputChecksToastWithoutAskingTheServer(string button, string mobile, bool adult, string toast)
    {
        var client = world.Launch();
        world.WaitForScreen(client, ScreenManager.LOGIN_SCREEN);
        var auth = client.Scene.Root.GetComponentInChildren<AuthController>()!;
        var page = button == "GetOtp" ? "LoginPage" : "SignupPage";
        // Login is the page shown first, so the signup page has to be opened before its button can
        // be clicked.
        if (page == "SignupPage") world.Host.Click(client, "SignupTab");
        client.Invoke(() =>
        {
            (page == "LoginPage" ? auth.mobileInputLogin : auth.mobileInputSignup)!.Text = mobile;
            auth.requiredToggel!.IsOn = adult;
        });

        world.Host.Click(client, $"Form/{page}/{button}");
        world.Host.Advance(0.5);

        Assert.Equal(new[] { toast }, world.Toasts(client));
        Assert.False(LobbyWorld.IsShown(client, "OtpPanel"));
        Assert.Equal(0, world.CodesSentTo(mobile.Trim()));
    }

    [Fact]
    public void ServerRefusalsShowTheServersMessage()
    {
        var client = world.Launch();
        world.WaitForScreen(client, ScreenManager.LOGIN_SCREEN);
        // Two digits pass the client's own check for an empty field, so the refusal comes from the
        // server. Its wording is left open and just has to be non-empty.
        world.Host.Type(client, "Form/LoginPage/Mobile", "12");
        world.Host.Click(client, "Form/LoginPage/GetOtp");
        world.Host.Advance(0.5);
        Assert.False(LobbyWorld.IsShown(client, "OtpPanel"));
        Assert.NotEmpty(Assert.Single(world.Toasts(client)));

        // Type adds to what the field already holds: "12" followed by "87654321" gives 1287654321,
        // the number whose code is looked up below.
        world.Host.Type(client, "Form/LoginPage/Mobile", "87654321");
        world.Host.Click(client, "Form/LoginPage/GetOtp");
        world.Host.RunUntil(() => LobbyWorld.IsShown(client, "OtpPanel"), 5);
        // Picks a code sure to be wrong: 000000, unless that is the one sent, in which case
        // 111111.
        world.Host.Type(client, "OtpPanel/Panel/Otp", "000000" == world.LatestCode("1287654321") ? "111111" : "000000");
        world.Host.Click(client, "OtpPanel/Panel/Verify");
        world.Host.Advance(0.5);

        Assert.Equal(ScreenManager.LOGIN_SCREEN, client.Screens.CurrentName);
        // One toast is for the refused number and one for the refused code. The token must still
        // be unset.
        Assert.Equal(2, world.Toasts(client).Count);
        Assert.Equal("", client.Settings.GetString("token", ""));
    }

    /// <summary>
    /// Verifying a login for an unregistered number leaves the player on the login screen with a
    /// code typed in the panel. As Type adds to existing text, a code left there would spoil the
    /// one entered for the signup, and Home would not be reached.
    /// </summary>
    [Fact]
    public void SigningUpAfterALoginWithTheSameUnregisteredNumberStartsWithAnEmptyCode()
    {
        var client = world.Launch();
        world.WaitForScreen(client, ScreenManager.LOGIN_SCREEN);
        world.Host.Type(client, "Form/LoginPage/Mobile", "9876500005");
        world.Host.Click(client, "Form/LoginPage/GetOtp");
        world.Host.RunUntil(() => LobbyWorld.IsShown(client, "OtpPanel"), 5);
        world.Host.Type(client, "OtpPanel/Panel/Otp", world.LatestCode("9876500005") ?? "");
        world.Host.Click(client, "OtpPanel/Panel/Verify");
        world.Host.Advance(0.5);
        Assert.Equal(ScreenManager.LOGIN_SCREEN, client.Screens.CurrentName);
        world.Host.Click(client, "OtpPanel/Panel/Back");

        world.SignUp(client, "9876500005");
        world.WaitForScreen(client, ScreenManager.HOME_SCREEN);
    }

    /// <summary>
    /// Either stored value alone is enough to open Home; login appears when both are missing. The
    /// made-up token shows that routing goes by presence.
    /// </summary>
    [Theory]
    [InlineData("", "", ScreenManager.LOGIN_SCREEN)]
    [InlineData("", "some-token", ScreenManager.HOME_SCREEN)]
    [InlineData("17", "", ScreenManager.HOME_SCREEN)]
    public void StartUpRoutesByTheStoredPlayerAndToken(string playerId, string token, string expected)
    {
        // A folder of its own keeps each row from reading settings stored by another. It is filled
        // before launch because the route is chosen at start-up.
        var folder = Path.Combine(Path.GetTempPath(), "tessaravond-route-" + Guid.NewGuid().ToString("N"));
        var stored = new Tessaravond.Engine.SettingsStore(folder);
        if (playerId != "") stored.SetString(LocalPlayer.IdKey, playerId);
        if (token != "") stored.SetString("token", token);

        var client = world.Launch(dataFolder: folder);
        world.WaitForScreen(client, expected);
        // The extra second would expose a redirect that comes after the expected screen first
        // appears.
        world.Host.Advance(1);

        Assert.Equal(expected, client.Screens.CurrentName);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private static string Text(Tessaravond.Engine.ClientContext client, string path) => LobbyWorld.Component<Tessaravond.Engine.Label>(client, path).Text;
}
