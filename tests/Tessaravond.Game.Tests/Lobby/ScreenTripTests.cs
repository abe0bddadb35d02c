/*
 * Drives round trips between lobby and table on a simulated host, then checks what one more action
 * causes. SitDown and LeaveTable make up a trip, and TakeTrips repeats it for the tests that don't
 * need to look at each one. A listener left behind by an earlier Home would show up as a doubled
 * count in LobbyCountsSince or TableLoads, or as an extra toast. Where a counter is attached
 * matters, because it sees just what happens after that point. xUnit builds a new instance for
 * each test, so each starts its own world.
 */
using Rummy;
using Rummy.Network;
using Rummy.Web;
using Tessaravond.Engine;
using Tessaravond.Game.Tests.Support;

namespace Tessaravond.Game.Tests.Lobby;

/// <summary>
/// Home and the table come and go while the room client stays: every Home must hear each room notice
/// once, however many Homes came before it, and a new player must hear nothing meant for the last one.
/// </summary>
public sealed class ScreenTripTests : IAsyncLifetime
{
    private const int Trips = 3;

    private LobbyWorld world = null!;

    public async Task InitializeAsync() => world = await LobbyWorld.StartAsync();

    public async Task DisposeAsync() => await world.DisposeAsync();

    [Fact]
    public void EachPlayAfterTripsSearchesOnceOpensOneTableAndAFriendStillJoinsIt()
    {
        var player = world.SignedUp("9876540001", "player");
        var friend = world.SignedUp("9876540002", "friend");
        // Both counters start before the first trip and are never reset, so the expected value on
        // each trip is the trip number itself.
        var probe = new LobbyCountsSince(player);
        var tables = TableLoads(player);

        for (var trip = 1; trip <= Trips; trip++)
        {
            SitDown(player, seats: 2);
            // With no open room to match, each play fails its random search once and opens one
            // room of its own. A second listener would make these run ahead of the trip number.
            Assert.Equal((trip, trip, trip), (tables(), probe.RandomSearchesFailed, probe.RoomsCreated));
            LeaveTable(player);
        }
        // Six seats leave a place open, so the friend's search has to find the player's room. The
        // player's own totals go up by one, to 4.
        SitDown(player, seats: 6);
        SitDown(friend, seats: 6);

        Assert.Equal(LobbyWorld.Rooms(player).CurrentRoom!.Name, LobbyWorld.Rooms(friend).CurrentRoom!.Name);
        Assert.Equal((Trips + 1, Trips + 1), (tables(), probe.RoomsCreated));
        Assert.Empty(world.Toasts(player));
        Assert.Empty(world.Toasts(friend));
    }

    [Fact]
    public void AFailedJoinAfterTripsIsToastedOnce()
    {
        var player = world.SignedUp("9876540011");
        TakeTrips(player);
        world.Host.Click(player, "Footer/PrivateTab");
        world.Host.Type(player, "PrivatePage/Join/Code", "999999999");

        world.Host.Click(player, "PrivatePage/Join/JoinButton");
        // The extra second gives a second listener time to add its toast, and comparing the whole
        // list then catches the copy.
        world.Host.Advance(1);

        Assert.Equal(new[] { "Please try again later." }, world.Toasts(player));
    }

    [Fact]
    public void AfterTripsTheRejoinOfferAsksTheServerOnce()
    {
        var player = world.SignedUp("9876540021");
        TakeTrips(player);
        SitDown(player, seats: 2);
        var room = LobbyWorld.Rooms(player).CurrentRoom!.Name;
        // The server gets a started game with this player in it and the client a stored room name,
        // both before the return home that checks for a last game.
        StartedGameOf(player, room);
        player.Settings.SetString("LAST_ROOM", room);
        var probe = new LobbyCountsSince(player);

        // A table that gave up on its connection goes home, which connects again and checks the last game.
        player.Invoke(() =>
        {
            RoomService.Client!.Disconnect();
            ScreenManager.LoadHome();
        });

        // Waiting stops the moment the panel shows, so two more seconds are allowed for a repeated
        // connection or check to be counted.
        Assert.True(world.Host.RunUntil(() => LobbyWorld.IsShown(player, "RejoinPanel"), 5), probe.ToString());
        world.Host.Advance(2);
        Assert.Equal((1, 1), (probe.MasterConnections, probe.LastGameChecks));
    }

    [Fact]
    public void ThePlayerWhoSignsInAfterALogoutHearsNothingMeantForTheFirst()
    {
        var client = world.SignedUp("9876540031");
        TakeTrips(client);
        var first = client.Settings.GetString(LocalPlayer.IdKey, "");
        world.Host.Click(client, "Footer/ProfileTab");
        world.Host.Click(client, "ProfilePage/Details/Logout");
        world.WaitForScreen(client, ScreenManager.LOGIN_SCREEN);
        // The same client goes on to serve the next player, so logging out has to put these static
        // values back to their blanks.
        client.Invoke(() => Assert.Equal((null, 0f, 0f, "XXXXXX"), (GameManager.MyName, GameManager.depositAmount, GameManager.winningAmount, GameManager.ReferCode)));

        world.SignUp(client, "9876540032");
        world.WaitForScreen(client, ScreenManager.HOME_SCREEN);
        // The counters below are attached after the spinner has gone, which keeps Home's own
        // loading out of them.
        Assert.True(world.Host.RunUntil(() => !LobbyWorld.IsShown(client, "Loader/Spinner"), 5));
        var probe = new LobbyCountsSince(client);
        var tables = TableLoads(client);
        SitDown(client, seats: 2);

        var second = client.Settings.GetString(LocalPlayer.IdKey, "");
        Assert.NotEqual(first, second);
        var rooms = LobbyWorld.Rooms(client);
        // The nickname keeps the first six digits and masks the last four. Both numbers here give
        // 987654XXXX, so the user id is what proves the second player is the one connected and
        // seated.
        Assert.Equal((second, "987654XXXX"), (rooms.UserId, rooms.NickName));
        var seated = Assert.Single(rooms.CurrentRoom!.Players);
        Assert.Equal((second, "987654XXXX"), (seated.UserId, seated.NickName));
        Assert.Equal((1, 1, 1), (tables(), probe.RandomSearchesFailed, probe.RoomsCreated));
        Assert.Empty(world.Toasts(client));
    }

    /// <summary>Counts the table screens the client builds from now on.</summary>
    private static Func<int> TableLoads(ClientContext client)
    {
        // The handler and the returned function share this local, so each call to TableLoads
        // counts from its own zero. The handler stays attached for the life of the client.
        var count = 0;
        client.Screens.OnLoaded += name => count += name == ScreenManager.GAME_SCREEN ? 1 : 0;
        return () => count;
    }

    /// <summary>
    /// Ends by requiring that no toast has appeared, so callers that check toasts later start from
    /// an empty list.
    /// </summary>
    private void TakeTrips(ClientContext client)
    {
        for (var trip = 0; trip < Trips; trip++)
        {
            SitDown(client, seats: 2);
            LeaveTable(client);
        }
        Assert.Empty(world.Toasts(client));
    }

    /// <summary>Plays a points table and waits a moment more, for any notice heard twice to land.</summary>
    private void SitDown(ClientContext client, int seats)
    {
        world.PlayPoints(client, seats);
        world.WaitForScreen(client, ScreenManager.GAME_SCREEN);
        world.Host.Advance(1);
    }

    private void LeaveTable(ClientContext client)
    {
        world.Host.Click(client, "LeaveButton");
        world.Host.Click(client, "Overlays/ExitPopUp/Yes");
        world.WaitForScreen(client, ScreenManager.HOME_SCREEN);
        world.Host.Advance(1);
    }

    /// <summary>
    /// Posts the game's state straight to the server in the order create, seat, start. Each answer
    /// is asserted, so a refused step fails here and not later as a missing rejoin offer.
    /// </summary>
    private void StartedGameOf(ClientContext client, string room)
    {
        var userId = client.Settings.GetString(LocalPlayer.IdKey, "");
        Assert.True(world.PostGameState(client, "game/create", new RequestForm().Add("gameId", room).Add("userId", userId)).Succeeded);
        Assert.True(world.PostGameState(client, "game/add-player", LobbyWorld.HumanSeat(room, userId)).Succeeded);
        Assert.True(world.PostGameState(client, "game/start", new RequestForm().Add("gameId", room)).Succeeded);
    }
}
