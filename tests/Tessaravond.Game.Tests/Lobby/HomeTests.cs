/*
 * Drives the profile, settings and home screens of headless clients against a real embedded
 * server. Each test signs a player up through LobbyWorld, clicks controls by their scene path,
 * then reads labels, saved settings or game state back. xUnit makes a new instance for each case,
 * so InitializeAsync gives it a world of its own and DisposeAsync takes that down. Work that needs
 * the server or later frames shows up only after the host has been stepped.
 */
using Rummy;
using Tessaravond.Engine;

namespace Tessaravond.Game.Tests.Lobby;

public sealed class HomeTests : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test body runs, so tests can use it
    /// without a null check.
    /// </summary>
    private LobbyWorld world = null!;

    public async Task InitializeAsync() => world = await LobbyWorld.StartAsync();

    public async Task DisposeAsync() => await world.DisposeAsync();

    [Fact]
    public void PlayerDetailsAndAppSettingsReachEveryPlaceThatShowsThem()
    {
        var client = world.SignedUp("9876530001");
        world.Host.Click(client, "Footer/ProfileTab");

        // A player without a chosen name is shown by mobile number with the last four digits
        // masked: 9876530001 becomes 987653XXXX.
        Assert.Equal(new[] { "987653XXXX", "987653XXXX" }, new[] { Text(client, "Header/Name"), Text(client, "ProfilePage/Details/Name") });
        Assert.Equal("9876530001@players.tessaravond.local", Text(client, "ProfilePage/Details/Email"));
        Assert.Equal("Not Provided", Text(client, "ProfilePage/Details/Address"));
        Assert.Equal(("1000.00", "0.00", "1000.00"), (Text(client, "ProfilePage/Details/WalletLines/Deposit/Value"),
            Text(client, "ProfilePage/Details/WalletLines/Winning/Value"), Text(client, "ProfilePage/Details/WalletLines/Total/Value")));
        Assert.Matches("^[A-Z0-9]{6,}$", Text(client, "ProfilePage/Refer/Code"));
        Assert.Equal("987653XXXX", LobbyWorld.Component<InputField>(client, "EditProfile/Panel/Name").Text);
        // GameManager is reached through static members, so it is read inside Invoke to get this
        // client's values.
        client.Invoke(() =>
        {
            Assert.Equal((1000f, 0f), (GameManager.depositAmount, GameManager.winningAmount));
            Assert.Equal("987653XXXX", GameManager.MyName);
            Assert.Equal(Text(client, "ProfilePage/Refer/Code"), GameManager.ReferCode);
        });
        Assert.Equal("987653XXXX", client.Settings.GetString("name", ""));
        Assert.Equal("", client.Settings.GetString("photo", ""));
        Assert.NotEqual("", client.Settings.GetString("ADMIN_COMMISSION", ""));
        Assert.Equal("987653XXXX", LobbyWorld.Rooms(client).NickName);
    }

    /// <summary>
    /// The rows cover WhatsApp chosen but absent, WhatsApp chosen and present, and the general
    /// share button, which passes no target.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void ReferCodeIsSharedToWhatsappOnlyWhenItIsThere(bool whatsappOnly, bool whatsappMissing)
    {
        var client = world.SignedUp("9876530002");
        world.Host.Click(client, "Footer/ProfileTab");
        var share = world.Host.DeviceOf(client).FakeShare;
        if (whatsappMissing) share.Targets.Clear();
        // Drops toasts left from signing up, since the list is compared as a whole below.
        world.Toasts(client).Clear();

        world.Host.Click(client, whatsappOnly ? "ProfilePage/Refer/WhatsApp" : "ProfilePage/Refer/Share");

        if (whatsappMissing)
        {
            Assert.Equal(new[] { "Whatsapp Not Installed" }, world.Toasts(client));
            Assert.Empty(share.Shared);
            return;
        }
        // Single both proves that one share was made and hands it back for checking.
        var (text, target) = Assert.Single(share.Shared);
        Assert.Equal("Hey! Play with me on Tessaravond Rummy, Here is my refer code: " + Text(client, "ProfilePage/Refer/Code") + ", Come and join me.", text);
        Assert.Equal(whatsappOnly ? "whatsapp" : null, target);
    }

    [Fact]
    public void ProfileEditorOffersUpdateOnlyForARealChangeAndSavesItWithAPresetAvatar()
    {
        var client = world.SignedUp("9876530003");
        world.Host.Click(client, "Footer/ProfileTab");
        world.Host.Click(client, "ProfilePage/Details/Edit");
        var name = LobbyWorld.Component<InputField>(client, "EditProfile/Panel/Name");
        Assert.False(LobbyWorld.IsShown(client, "EditProfile/Panel/Update"));

        // Typing the old name again must hide Update, so the button has to follow a comparison
        // with the saved name and not a mere record that the field was edited.
        client.Invoke(() => name.Text = "Asha");
        Assert.True(LobbyWorld.IsShown(client, "EditProfile/Panel/Update"));
        client.Invoke(() => name.Text = "987653XXXX");
        Assert.False(LobbyWorld.IsShown(client, "EditProfile/Panel/Update"));

        world.Host.Click(client, "EditProfile/Panel/Avatars/Avatar3");
        Assert.Equal("Avatar 3", Text(client, "EditProfile/Panel/Chosen/Picked"));
        client.Invoke(() => name.Text = "Asha");
        world.Host.Click(client, "EditProfile/Panel/Update");
        // The save travels to the server and back, so the header is polled for up to five seconds;
        // the checks below would be too early without this wait.
        Assert.True(world.Host.RunUntil(() => Text(client, "Header/Name") == "Asha", 5));

        Assert.False(LobbyWorld.IsShown(client, "EditProfile/Panel/Update"));
        Assert.True(LobbyWorld.IsShown(client, "EditProfile/Panel/Chosen/Placeholder"));
        // A preset avatar ends up as a server media address in the settings, just like any stored
        // photo.
        Assert.StartsWith(world.Server.MediaUrl + "profile/", client.Settings.GetString("photo", ""));
    }

    [Fact]
    public void LogoutForgetsEverythingAndReturnsToSignIn()
    {
        var client = world.SignedUp("9876530004");
        // Stores a value different from the fallback of 1 used below; reading 1 after logout then
        // shows that the stored 0 is gone.
        client.Settings.SetInt("vibration", 0);
        world.Host.Click(client, "Footer/ProfileTab");

        world.Host.Click(client, "ProfilePage/Details/Logout");

        world.WaitForScreen(client, ScreenManager.LOGIN_SCREEN);
        Assert.Equal(("", "", 1), (client.Settings.GetString("token", ""), client.Settings.GetString(LocalPlayer.IdKey, ""), client.Settings.GetInt("vibration", 1)));
        Assert.False(LobbyWorld.Rooms(client).IsConnected);
    }

    [Fact]
    public void ComingHomeAgainEndsTheLastMatchAndFillsTheNewScreen()
    {
        var client = world.SignedUp("9876530005");
        // Leaves behind what a finished match would: a pool manager in the scene and a history
        // holding one entry.
        client.Invoke(() =>
        {
            client.Scene.Root.CreateChild("Pool").AddComponent<Rummy.Modes.PoolModeManager>();
            client.Scene.Root.CreateChild("History").AddComponent<Rummy.History.Round.RoundHistory>().AddData(new Rummy.Winnings.WinningsData());
            ScreenManager.LoadHome();
        });
        // Gives the new Home screen time to load and fill its header.
        world.Host.Advance(0.5);

        Assert.Equal("987653XXXX", Text(client, "Header/Name"));
        client.Invoke(() =>
        {
            // The two leftovers end differently: the pool manager and its object must be gone,
            // while the history instance must still exist with its entries emptied.
            Assert.Null(Rummy.Modes.PoolModeManager.instance);
            Assert.Null(client.Scene.Root.FindChild("Pool"));
            Assert.Empty(Rummy.History.Round.RoundHistory.instance!.winnings);
        });
    }

    /// <summary>
    /// A wrong path throws from LobbyWorld.Component and names the path, so it does not pass as an
    /// empty text.
    /// </summary>
    private static string Text(ClientContext client, string path) => LobbyWorld.Component<Label>(client, path).Text;
}
