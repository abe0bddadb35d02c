/*
 * Checks what a freshly started client does on a headless host: which screen follows the logo,
 * what survives a screen change, and that clients in one process keep separate state. Time moves
 * only as far as a test advances the host, so the two-second logo is checked just before and just
 * after its end. Settings and the readiness task must be in place before GameShell.Start. Code
 * that touches the game's static members runs inside a client's Invoke, which decides whose values
 * they are.
 */
using System.Numerics;
using Rummy;
using Rummy.Web;
using Tessaravond.Engine;

namespace Tessaravond.Desktop.Tests.Shell;

public class StartupRoutingTests
{
    [Theory]
    [InlineData("", "Login")]
    [InlineData("17", "Home")]
    public void TheLogoScreenRoutesByTheStoredPlayerAfterTwoSeconds(string playerId, string expected)
    {
        using var host = new HeadlessHost();
        // The id is stored before the shell starts; an empty one stands for nobody signed in.
        var client = host.StartClient(stored: s => s.SetString(LocalPlayer.IdKey, playerId));

        Assert.Equal("Initial", client.Screens.CurrentName);
        // 1.8 seconds is still short of the two-second limit; the further 0.4 below brings the
        // total to 2.2, just past it.
        host.Advance(1.8);
        Assert.Equal("Initial", client.Screens.CurrentName);
        var logo = HeadlessHost.Resolve(client, "Logo");
        Assert.InRange(logo.Rect.LocalScale.X, 1.1f, 1.2f);

        host.Advance(0.4);
        Assert.Equal(expected, client.Screens.CurrentName);
        Assert.Empty(host.Warnings);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheLogoScreenRoutesOnlyOnceALocalServerStillStartingAnswers(bool serverFails)
    {
        using var host = new HeadlessHost();
        var client = host.CreateClient("player");
        var serverUp = false;
        // Task.Delay runs on the real clock, so the server is still starting when the shell is.
        // The flag is set before the throw, because a failed start also counts as an answer and
        // must let the logo screen move on.
        var starting = Task.Run(async () =>
        {
            await Task.Delay(300);
            serverUp = true;
            if (serverFails) throw new IOException("port taken");
        });
        // Set before GameShell.Start, so that the logo screen finds the pending task from its
        // first frame.
        client.Invoke(() => client.Service<ServerReadiness>().Ready = starting);
        var loadedWithServerUp = new List<(string Screen, bool ServerUp)>();
        // Stores the flag as it was at the moment of each load; checking it after the run would
        // show true whatever the order had been.
        client.Screens.OnLoaded += name => loadedWithServerUp.Add((name, serverUp));
        GameShell.Start(client, "http://127.0.0.1:1/api", "http://127.0.0.1:1/game-state/", "http://127.0.0.1:1/media/");

        host.Advance(2.2);

        Assert.Contains(("Login", true), loadedWithServerUp);
        Assert.DoesNotContain(("Login", false), loadedWithServerUp);
    }

    [Fact]
    public void AStoredTokenWithoutPlayerStillGoesToLoginFirst()
    {
        using var host = new HeadlessHost();
        var client = host.StartClient(stored: s => s.SetString("token", "t-123"));
        var loaded = new List<string>();
        // Subscribed after the client has started, so the logo screen's own load is not in the
        // list and the first entry is the screen it routed to.
        client.Screens.OnLoaded += loaded.Add;

        host.Advance(2.2);

        // Sign-in itself then moves on to "Home", as a stored token always does there.
        Assert.Equal("Login", loaded.First());
    }

    [Fact]
    public void TheLoaderAndTheMusicSurviveScreenChangesAndStayOnTop()
    {
        using var host = new HeadlessHost();
        var client = host.StartClient();
        host.Advance(2.2);

        client.Invoke(() =>
        {
            Assert.NotNull(LoaderController.instance);
            Assert.NotNull(Rummy.Audio.AudioManager.instance);
            LoaderController.instance!.ToggleLoader(true);
            Assert.True(LoaderController.instance.loader!.ActiveInHierarchy);
            ScreenManager.LoadHome();
            var root = client.Scene.Root;
            // The last child of the root is the one on top, so the loader has to be last again
            // after the home screen's nodes were added.
            Assert.Equal("Loader", root.GetChild(root.ChildCount - 1).Name);
            Assert.True(LoaderController.instance.loader.ActiveInHierarchy);
        });
    }

    [Fact]
    public void ASecondLoaderOrAudioManagerRemovesItself()
    {
        using var host = new HeadlessHost();
        var client = host.StartClient();

        client.Invoke(() =>
        {
            var first = LoaderController.instance;
            var extra = client.Scene.Root.CreateChild("ExtraLoader");
            extra.CreateChild("Spinner");
            extra.AddComponent<LoaderController>();
            // The duplicate is gone as soon as the component is added, without a frame in between,
            // and the static instance still points to the first loader.
            Assert.True(extra.IsDestroyed);
            Assert.Same(first, LoaderController.instance);

            var music = client.Scene.Root.CreateChild("ExtraAudio").AddComponent<Rummy.Audio.AudioManager>();
            Assert.True(music.Node.IsDestroyed);
        });
    }

    [Fact]
    public void TwoClientsKeepTheirOwnConfigurationAndInstances()
    {
        using var host = new HeadlessHost();
        var first = host.StartClient("first");
        var second = host.StartClient("second");

        // These members are written like statics, yet the values set here must stay with the first
        // client; the second one below still sees the defaults.
        first.Invoke(() =>
        {
            GameManager.MyName = "Asha";
            GameManager.depositAmount = 250;
        });

        second.Invoke(() =>
        {
            Assert.Null(GameManager.MyName);
            Assert.Equal(0f, GameManager.depositAmount);
            Assert.Equal("XXXXXX", GameManager.ReferCode);
            Assert.Equal("online", GameManager.joiningStyle);
            // StartClient passes the API address without a final slash, and the stored base URL
            // has gained one.
            Assert.Equal("http://127.0.0.1:1/api/", GameManager.baseUrl);
        });
        // The instance is read inside each client's own Invoke, since the same expression gives a
        // different loader for each.
        var firstLoader = first.In(() => LoaderController.instance);
        var secondLoader = second.In(() => LoaderController.instance);
        Assert.NotSame(firstLoader, secondLoader);
        Assert.Same(first.Scene.Root, firstLoader!.Node.Parent);
    }

    [Fact]
    public void TheModeNamesAreTheOnesThatTravel()
    {
        // Names and order are both compared, so renaming, inserting or reordering a mode fails
        // here. The number matters too: bestOf3 is sixth in its list and must stay 5.
        Assert.Equal(["points", "pool", "deals"], Enum.GetNames<GameManager.GameMode>());
        Assert.Equal(["none", "pool201", "pool101", "pool61", "bestOf2", "bestOf3"], Enum.GetNames<GameManager.SubGameMode>());
        Assert.Equal(["cash", "practice", "team_play"], Enum.GetNames<GameManager.GameType>());
        Assert.Equal(["online", "offline", "personal"], Enum.GetNames<GameManager.GameStyle>());
        Assert.Equal(5, (int)GameManager.SubGameMode.bestOf3);
    }
}
