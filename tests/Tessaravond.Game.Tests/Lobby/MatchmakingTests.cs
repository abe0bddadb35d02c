/*
 * Tests how a player gets to a table from Home: random matching, the balance check, the amount
 * stepper and the offer to rejoin. Clients share one embedded server per test case, so what one
 * does to a room is visible to the next one's search. Tests press the mode cards, wait for a
 * screen, then inspect the room, toasts or panels. The rejoin tests also write game-state records
 * directly and relaunch a client on the settings folder of the earlier one.
 */
using Rummy;
using Rummy.Lobby;
using Rummy.Web;
using Tessaravond.Engine;

namespace Tessaravond.Game.Tests.Lobby;

public sealed class MatchmakingTests : IAsyncLifetime
{
    private LobbyWorld world = null!;

    public async Task InitializeAsync() => world = await LobbyWorld.StartAsync();

    public async Task DisposeAsync() => await world.DisposeAsync();

    [Fact]
    public void FirstPlayerCreatesTheTableAndTheNextOfTheSameChoiceJoinsIt()
    {
        var first = world.SignedUp("9876510001", "first");
        var second = world.SignedUp("9876510002", "second");
        var other = world.SignedUp("9876510003", "other");

        // Each player reaches the game screen before the next presses Play, so the first table
        // already exists when the second search starts. Pressing together could let both searches
        // find nothing.
        world.PlayPoints(first, seats: 6);
        world.WaitForScreen(first, ScreenManager.GAME_SCREEN);
        world.PlayPoints(second, seats: 6);
        world.WaitForScreen(second, ScreenManager.GAME_SCREEN);
        world.PlayPoints(other, seats: 2);
        world.WaitForScreen(other, ScreenManager.GAME_SCREEN);

        var table = LobbyWorld.Rooms(first).CurrentRoom!;
        Assert.Equal(table.Name, LobbyWorld.Rooms(second).CurrentRoom!.Name);
        Assert.NotEqual(table.Name, LobbyWorld.Rooms(other).CurrentRoom!.Name);
        Assert.Equal(6, table.MaxPlayers);
        Assert.Matches("^[0-9]{20}$", table.Name);
        // Compares a chosen subset, so other room properties do not disturb the equality. The fee
        // is a formatted string, while gameStarted is a real bool.
        Assert.Equal(
            new Dictionary<string, object?>
            {
                ["game"] = "rummy", ["style"] = "online", ["joiningFee"] = "0.10", ["gameType"] = "cash",
                ["gameMode"] = "points", ["subGameMode"] = "none", ["gameStarted"] = false,
            },
            table.Properties.Where(p => p.Key is "game" or "style" or "joiningFee" or "gameType" or "gameMode" or "subGameMode" or "gameStarted")
                .ToDictionary(p => p.Key, p => p.Value));
    }

    [Fact]
    public void AStartedTableIsNeverJoinedAtRandom()
    {
        var first = world.SignedUp("9876510011", "first");
        var second = world.SignedUp("9876510012", "second");
        world.PlayPoints(first, seats: 6);
        world.WaitForScreen(first, ScreenManager.GAME_SCREEN);
        // The second player makes the same choice as the first, so this flag is the one thing that
        // should keep them apart.
        first.Invoke(() => LobbyWorld.Rooms(first).SetRoomProperties(new Dictionary<string, object?> { ["gameStarted"] = true }));
        // Lets the change settle in the room before the second player searches.
        world.Host.Advance(0.2);

        world.PlayPoints(second, seats: 6);
        world.WaitForScreen(second, ScreenManager.GAME_SCREEN);

        Assert.NotEqual(LobbyWorld.Rooms(first).CurrentRoom!.Name, LobbyWorld.Rooms(second).CurrentRoom!.Name);
    }

    /// <summary>
    /// The rows sit on both sides of the limit: 39.99 fails and 40 passes for Points, 9.99 fails
    /// for Pool101. Deposit and winnings count together, as 4 + 6 = 10 is enough there.
    /// </summary>
    [Theory]
    [InlineData("Points", 0f, 0f, "Not enough money")]
    [InlineData("Points", 39.99f, 0f, "Not enough money")]
    [InlineData("Pool101", 9.99f, 0f, "Not enough money")]
    [InlineData("Points", 40f, 0f, null)]
    [InlineData("Pool101", 4f, 6f, null)]
    public void BalanceCheckBeforeATableIsSought(string card, float deposit, float winning, string? toast)
    {
        var client = world.SignedUp("9876510021");
        var selector = LobbyWorld.Component<ModeSelector>(client, "PlayPage/Modes/Content/" + card);
        // Replaces the balance the client received at sign-up, which would otherwise pass in every
        // row.
        client.Invoke(() =>
        {
            GameManager.depositAmount = deposit;
            GameManager.winningAmount = winning;
            if (card == "Points") selector.OnChangedValue(2);
        });
        world.Toasts(client).Clear();

        world.Host.Click(client, $"PlayPage/Modes/Content/{card}/Play");

        if (toast != null)
        {
            Assert.Equal(new[] { toast }, world.Toasts(client));
            // The refusal must come before any room is joined, not just show a message.
            Assert.False(LobbyWorld.Rooms(client).InRoom);
        }
        else
        {
            world.WaitForScreen(client, ScreenManager.GAME_SCREEN);
        }
    }

    /// <summary>
    /// Minus at 10 must leave the amount alone, and five presses of Plus must end at 100 rather
    /// than wrap round. The whole label is compared, colour included, and SelectedAmount has to
    /// agree with it.
    /// </summary>
    [Fact]
    public void StepperWalksTheAmountsAndStopsAtBothEnds()
    {
        var client = world.SignedUp("9876510031");
        var amount = LobbyWorld.Component<Label>(client, "PlayPage/Modes/Content/Pool61/Amount");
        Assert.Equal("Emtry Amt. <color=orange>₹10.00", amount.Text);

        world.Host.Click(client, "PlayPage/Modes/Content/Pool61/Minus");
        Assert.Equal("Emtry Amt. <color=orange>₹10.00", amount.Text);
        for (var i = 0; i < 5; i++) world.Host.Click(client, "PlayPage/Modes/Content/Pool61/Plus");

        Assert.Equal("Emtry Amt. <color=yellow>₹100.00", amount.Text);
        Assert.Equal(100f, LobbyWorld.Component<ModeSelector>(client, "PlayPage/Modes/Content/Pool61").SelectedAmount);
    }

    /// <summary>
    /// An offer needs a game that has started and has no winner yet; the other two rows each break
    /// one of these conditions.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void RejoinIsOfferedOnlyWhileTheLastGameGoesOn(bool started, bool winnerDeclared, bool offered)
    {
        // The settings need a known folder, so that a second client can be launched on them later.
        var folder = Path.Combine(Path.GetTempPath(), "tessaravond-rejoin-" + Guid.NewGuid().ToString("N"));
        var player = world.SignedUp("9876510041", "player", folder);
        world.PlayPoints(player, seats: 2);
        world.WaitForScreen(player, ScreenManager.GAME_SCREEN);
        var room = LobbyWorld.Rooms(player).CurrentRoom!.Name;
        var userId = player.Settings.GetString(LocalPlayer.IdKey, "");
        // Builds the server's record by hand in the order of a real game: create, seat the player,
        // then start and declare the winner as the row asks.
        Assert.True(world.PostGameState(player, "game/create", new RequestForm().Add("gameId", room).Add("userId", userId)).Succeeded);
        Assert.True(world.PostGameState(player, "game/add-player", LobbyWorld.HumanSeat(room, userId)).Succeeded);
        if (started) Assert.True(world.PostGameState(player, "game/start", new RequestForm().Add("gameId", room)).Succeeded);
        if (winnerDeclared) Assert.True(world.PostGameState(player, "game/winner", new RequestForm().Add("gameId", room)).Succeeded);
        // Saved before the relaunch, because the new client learns of the last room from these
        // settings.
        player.Settings.SetString("LAST_ROOM", room);
        player.Invoke(() => LobbyWorld.Rooms(player).Disconnect());

        // The same folder carries the sign-in over, so this client is expected on Home without
        // signing up again.
        var relaunched = world.Launch("relaunched", folder);
        world.WaitForScreen(relaunched, ScreenManager.HOME_SCREEN);
        // The result is ignored on purpose: in two rows the panel must stay hidden, so the wait
        // simply runs out and the assertion below decides.
        world.Host.RunUntil(() => LobbyWorld.IsShown(relaunched, "RejoinPanel"), 3);

        Assert.Equal(offered, LobbyWorld.IsShown(relaunched, "RejoinPanel"));
        // This folder lies outside the world's own data folder, so disposing the world does not
        // remove it.
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void NoRejoinOfferForAnUnknownLastRoom()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tessaravond-rejoin-" + Guid.NewGuid().ToString("N"));
        var player = world.SignedUp("9876510051", "player", folder);
        // No game was created on this server under that id, so the check finds nothing to return
        // to.
        player.Settings.SetString("LAST_ROOM", "261218020509123999");
        player.Invoke(() => LobbyWorld.Rooms(player).Disconnect());

        var relaunched = world.Launch("relaunched", folder);
        world.WaitForScreen(relaunched, ScreenManager.HOME_SCREEN);
        // Runs the full three seconds, since an absent panel proves something only after the check
        // has had time to answer.
        world.Host.Advance(3);

        Assert.False(LobbyWorld.IsShown(relaunched, "RejoinPanel"));
        Directory.Delete(folder, recursive: true);
    }

}
