/*
 * Covers private tables: entering a room code, hosting, joining, starting, leaving, and sharing or
 * copying the code. A host creates the room from a mode card, and the friend joins by typing the
 * room's name, which is the code itself. The host's view then follows who is seated, and pressing
 * Play there moves both clients to the game. Most tests use the in-process room client; one runs
 * over the network hub and needs real-time waiting.
 */
using Rummy;
using Tessaravond.Engine;

namespace Tessaravond.Game.Tests.Lobby;

public sealed class PrivateRoomTests : IAsyncLifetime
{
    /// <summary>
    /// The mode card the hosts create their table from; its Play button opens the private room
    /// panel instead of seeking a random table.
    /// </summary>
    private const string CreateCard = "PrivatePage/Modes/Content/Pool101";

    private LobbyWorld world = null!;

    public async Task InitializeAsync() => world = await LobbyWorld.StartAsync();

    public async Task DisposeAsync() => await world.DisposeAsync();

    /// <summary>
    /// The length that counts is the trimmed one: six blanks and "  1234  " are long enough as
    /// typed, but trim to zero and four characters.
    /// </summary>
    [Theory]
    [InlineData("12345")]
    [InlineData("      ")]
    [InlineData("  1234  ")]
    public void ShortOrBlankCodesAreRefusedBeforeAnyRequest(string code)
    {
        var client = world.SignedUp("9876520001");
        OpenPrivatePage(client);
        client.Invoke(() => LobbyWorld.Component<InputField>(client, "PrivatePage/Join/Code").Text = code);

        world.Host.Click(client, "PrivatePage/Join/JoinButton");
        // Time passes so that a request sent by mistake could still show itself, as a second toast
        // or a joined room.
        world.Host.Advance(0.5);

        Assert.Equal(new[] { "Please enter a valid room." }, world.Toasts(client));
        Assert.False(LobbyWorld.Rooms(client).InRoom);
    }

    /// <summary>
    /// This code is long enough to pass the local check, so the refusal comes from the failed join
    /// and carries a different message.
    /// </summary>
    [Fact]
    public void AnUnknownCodeIsReportedAsTryAgainLater()
    {
        var client = world.SignedUp("9876520002");
        OpenPrivatePage(client);
        world.Host.Type(client, "PrivatePage/Join/Code", "999999999");

        world.Host.Click(client, "PrivatePage/Join/JoinButton");
        world.Host.Advance(0.5);

        Assert.Equal(new[] { "Please try again later." }, world.Toasts(client));
    }

    /// <summary>
    /// Follows one table from creation to start. Play must stay hidden while the host sits alone,
    /// appear for the host only once the friend has joined, and take both players to the game when
    /// pressed.
    /// </summary>
    [Fact]
    public void PlayIsTheHostsOnceAFriendSitsAndStartsTheTableForBoth()
    {
        var host = world.SignedUp("9876520003", "host");
        var friend = world.SignedUp("9876520004", "friend");
        OpenPrivatePage(host);
        world.Host.Click(host, CreateCard + "/Play");
        Assert.True(world.Host.RunUntil(() => LobbyWorld.IsShown(host, "PrivateRoom"), 5));
        // The room's name serves as the code the friend types; the panel shows the same value
        // under a caption.
        var code = LobbyWorld.Rooms(host).CurrentRoom!.Name;
        Assert.Equal("<size=24>Room Code</size>\n" + code, LobbyWorld.Component<Label>(host, "PrivateRoom/Panel/RoomCode").Text);
        Assert.Equal("personal", LobbyWorld.Rooms(host).CurrentRoom!.Properties["style"]);
        Assert.False(LobbyWorld.IsShown(host, "PrivateRoom/Panel/PlayButton"));
        Assert.Equal(new[] { true, false }, Seats(host, 2));

        OpenPrivatePage(friend);
        world.Host.Type(friend, "PrivatePage/Join/Code", code);
        world.Host.Click(friend, "PrivatePage/Join/JoinButton");
        Assert.True(world.Host.RunUntil(() => LobbyWorld.IsShown(friend, "PrivateRoom"), 5));
        // The friend's own panel can open before the host has handled the join, so a few more
        // frames run before the host's view is checked.
        world.Host.Advance(0.2);

        Assert.True(LobbyWorld.IsShown(host, "PrivateRoom/Panel/PlayButton"));
        Assert.False(LobbyWorld.IsShown(friend, "PrivateRoom/Panel/PlayButton"));
        // The third entry shows that just the two taken seats are visible.
        Assert.Equal(new[] { true, true, false }, Seats(host, 3));
        Assert.Equal("987652XXXX", LobbyWorld.Component<Label>(host, "PrivateRoom/Panel/Seats/Seat2/Name").Text);

        world.Host.Click(host, "PrivateRoom/Panel/PlayButton");
        world.WaitForScreen(host, ScreenManager.GAME_SCREEN);
        world.WaitForScreen(friend, ScreenManager.GAME_SCREEN);
    }

    /// <summary>
    /// Runs the same flow through the hub. Waits use RunUntilOverTheWire, because virtual time
    /// alone could run out before real network messages arrive.
    /// </summary>
    [Fact]
    public void TwoAppsOnASharedServerSitAtOnePrivateTableOverTheNetwork()
    {
        var host = world.SignedUp("9876520011", "host", network: true);
        var friend = world.SignedUp("9876520012", "friend", network: true);
        // Home can appear before the hub connection is up, so both clients must be ready before a
        // room is created.
        Assert.True(world.RunUntilOverTheWire(() => LobbyWorld.Rooms(host).IsConnectedAndReady && LobbyWorld.Rooms(friend).IsConnectedAndReady));
        OpenPrivatePage(host);
        world.Host.Click(host, CreateCard + "/Play");
        Assert.True(world.RunUntilOverTheWire(() => LobbyWorld.IsShown(host, "PrivateRoom")));

        OpenPrivatePage(friend);
        world.Host.Type(friend, "PrivatePage/Join/Code", LobbyWorld.Rooms(host).CurrentRoom!.Name);
        world.Host.Click(friend, "PrivatePage/Join/JoinButton");
        Assert.True(world.RunUntilOverTheWire(() => LobbyWorld.IsShown(host, "PrivateRoom/Panel/PlayButton")));
        world.Host.Click(host, "PrivateRoom/Panel/PlayButton");

        Assert.True(world.RunUntilOverTheWire(() => host.Screens.CurrentName == ScreenManager.GAME_SCREEN && friend.Screens.CurrentName == ScreenManager.GAME_SCREEN));
        Assert.Equal(LobbyWorld.Rooms(host).CurrentRoom!.Name, LobbyWorld.Rooms(friend).CurrentRoom!.Name);
    }

    /// <summary>
    /// Play depends on who is seated now, not on whether a friend ever joined: after the leave the
    /// host is back to one seat and no button.
    /// </summary>
    [Fact]
    public void PlayHidesAgainWhenTheFriendLeaves()
    {
        var host = world.SignedUp("9876520005", "host");
        var friend = world.SignedUp("9876520006", "friend");
        OpenPrivatePage(host);
        world.Host.Click(host, CreateCard + "/Play");
        world.Host.RunUntil(() => LobbyWorld.IsShown(host, "PrivateRoom"), 5);
        OpenPrivatePage(friend);
        world.Host.Type(friend, "PrivatePage/Join/Code", LobbyWorld.Rooms(host).CurrentRoom!.Name);
        world.Host.Click(friend, "PrivatePage/Join/JoinButton");
        world.Host.RunUntil(() => LobbyWorld.IsShown(host, "PrivateRoom/Panel/PlayButton"), 5);

        world.Host.Click(friend, "PrivateRoom/Panel/Leave");
        world.Host.Advance(0.5);

        Assert.False(LobbyWorld.IsShown(friend, "PrivateRoom"));
        Assert.False(LobbyWorld.IsShown(host, "PrivateRoom/Panel/PlayButton"));
        Assert.Equal(new[] { true, false }, Seats(host, 2));
    }

    /// <summary>
    /// The panel text holds a caption line above the code, and neither the share text nor the
    /// clipboard may contain it.
    /// </summary>
    [Fact]
    public void TheCodeIsSharedAndCopiedWithoutItsCaption()
    {
        var host = world.SignedUp("9876520007");
        OpenPrivatePage(host);
        world.Host.Click(host, CreateCard + "/Play");
        world.Host.RunUntil(() => LobbyWorld.IsShown(host, "PrivateRoom"), 5);
        var code = LobbyWorld.Rooms(host).CurrentRoom!.Name;

        world.Host.Click(host, "PrivateRoom/Panel/Share");
        world.Host.Click(host, "PrivateRoom/Panel/Copy");

        var device = world.Host.DeviceOf(host);
        // A null target leaves the choice of app open, and Assert.Single also fails if one click
        // shared twice.
        Assert.Equal(("Hey! Play with me on Tessaravond Rummy, Here is my room code: " + code + ", Come and join me.", (string?)null),
            Assert.Single(device.FakeShare.Shared));
        // The caption is markup for the screen; a pasted code must join as typed.
        Assert.Equal(code, device.FakeClipboard.Text);
        // Copy was clicked last, so its toast is the last one, whatever came before it.
        Assert.Equal("Copy to clipboard", world.Toasts(host)[^1]);
    }

    /// <summary>
    /// Clears the toasts after opening the page, so tests can compare the whole list with what
    /// their own clicks caused.
    /// </summary>
    private void OpenPrivatePage(ClientContext client)
    {
        world.Host.Click(client, "Footer/PrivateTab");
        world.Toasts(client).Clear();
    }

    /// <summary>
    /// Reports seats 1 to count in order, since the scene numbers them from one. A seat that is
    /// hidden or absent counts as false.
    /// </summary>
    private static bool[] Seats(ClientContext client, int count) =>
        Enumerable.Range(1, count).Select(i => LobbyWorld.IsShown(client, $"PrivateRoom/Panel/Seats/Seat{i}")).ToArray();
}
