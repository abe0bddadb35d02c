/*
 * Checks when a client that has lost its session tries to reconnect, how many attempts it makes
 * and when it goes home instead. Most tests deal, cut the link, wait for the session to go and
 * call Restore, whose false answer means the retries have to bring the player back. They then run
 * virtual time and read the attempts recorded under PlayerC, the player who drops. The rest show
 * that no attempt is made before the game starts or after a deliberate exit.
 */
using Rummy;
using Rummy.Network;
using Tessaravond.Game.Tests.Reconnection.Support;
using Tessaravond.Game.Tests.Support;

namespace Tessaravond.Game.Tests.Reconnection;

public sealed class RetryReconnectionTests : IAsyncLifetime
{
    private DroppingTable dropping = null!;

    private TableHarness Table => dropping.Table;

    private TablePlayer Dropper => dropping.Dropper;

    public async Task InitializeAsync() => dropping = await DroppingTable.StartAsync();

    public async Task DisposeAsync() => await dropping.DisposeAsync();

    [Fact]
    public void FiveRefusedAttemptsWithGrowingDelaysLeadHomeAndTheTableCanStillBeRejoined()
    {
        dropping.OpenAndDeal();
        dropping.Cut();
        dropping.UntilSessionGone();
        Assert.True(dropping.OthersSeeDropperOffline());

        Assert.False(dropping.Restore());
        // With the network back but the server out of reach, attempts are made and fail; without a
        // network the client would only wait.
        dropping.DropperRoom.ServerUnreachable = true;
        var lostAt = Table.Host.Time;
        // The full run takes 67 s (62 s of delays and five single seconds), so 80 leaves some
        // room.
        dropping.RunUntil(() => Dropper.Screen == null, 80, "the player is sent home");

        // Waits of 2, 4, 8, 16 and 32 s, each followed by one more second.
        Assert.InRange(Table.Host.Time - lostAt, 67, 68);
        Assert.Equal(Enumerable.Range(0, 5), Table.Named("PlayerC").Probe.ReconnectionAttempts);
        Assert.Equal(1, Table.Named("PlayerC").Probe.ReconnectionsAbandoned);
        // Being sent home keeps the remembered room, which is what makes a later rejoin possible.
        Assert.Equal(Table.RoomName, Dropper.Do(() => Dropper.Context.Settings.GetString("LAST_ROOM", "")));

        dropping.DropperRoom.ServerUnreachable = false;
        // The connection has to be up again before the room can be rejoined.
        Table.Await(Dropper.Do(() => dropping.DropperRoom.Reconnect()));
        Assert.True(Table.Await(Dropper.Do(() => dropping.DropperRoom.RejoinRoom(Table.RoomName))).Ok);
        dropping.RunUntil(() => Dropper.Screen != null && Dropper.Table.gameStarted, 10, "the rejoined table is rebuilt");
        Assert.False(dropping.OthersSeeDropperOffline());
    }

    [Fact]
    public void WithoutNetworkTheClientWaitsWithoutSpendingAttemptsAndShowsTheNotice()
    {
        dropping.OpenAndDeal();
        dropping.Cut(serverUnreachable: false);
        dropping.UntilSessionGone();
        Assert.False(dropping.Restore(networkBack: false));
        // Long enough for the delays of 2, 4 and 8 s to pass, so attempts spent without a network
        // would show in the counts below.
        dropping.Advance(30);

        Assert.True(Dropper.Table.isReconnecting);
        Assert.Equal(0, Dropper.Table.retryCount);
        Assert.True(Dropper.Table.networkError!.ActiveSelf);
        Assert.Equal(0, Table.Named("PlayerC").Probe.ReconnectionAttempts.Count);

        dropping.DropperNetwork.IsReachable = true;
        dropping.RunUntil(() => Dropper.Table.gameStarted && !dropping.OthersSeeDropperOffline(), 10, "the first attempt brings the player back");
        // The wait used up no number: the first real attempt is still number 0.
        Assert.Equal(1, Table.Named("PlayerC").Probe.ReconnectionAttempts.Count(n => n == 0));
        Assert.False(Dropper.Table.networkError!.ActiveSelf);
    }

    [Fact]
    public void AnAttemptSlowerThanItsDelayIsOneAttemptThatBringsThePlayerBack()
    {
        dropping.OpenAndDeal();
        dropping.Cut(serverUnreachable: false);
        dropping.UntilSessionGone();
        // Far longer in real time than the first delay lasts in the table's virtual time.
        dropping.DropperRoom.ReconnectLatency = TimeSpan.FromSeconds(1);
        var lostAt = Table.Host.Time;

        Assert.False(dropping.Restore());
        dropping.RunUntil(() => Dropper.Table.gameStarted && !Dropper.Table.isReconnecting && !dropping.OthersSeeDropperOffline(), 10, "the first attempt brings the player back");

        // A second attempt started while the slow one was pending would add a 1 to this list.
        Assert.Equal([0], Table.Named("PlayerC").Probe.ReconnectionAttempts);
        Assert.True(Table.Host.Time - lostAt < 2, "the table's time stood still while the attempt was under way");
        Assert.NotNull(Dropper.Screen);
    }

    [Fact]
    public void ADropBeforeTheGameStartsGoesStraightHome()
    {
        // A seat left free keeps the table waiting for players.
        Table.OpenTable(maxPlayers: Table.Players.Count + 1);
        dropping.Advance(1);
        Assert.False(Dropper.Table.gameStarted);
        dropping.Cut();
        dropping.UntilSessionGone();
        dropping.Restore();
        // The limit of 1 s is shorter than the first delay of 2 s, so a client that waited to
        // retry would fail here.
        dropping.RunUntil(() => Dropper.Screen == null, 1, "home at once");
        Assert.Equal(0, Table.Named("PlayerC").Probe.ReconnectionAttempts.Count);
        // Entries can be null for seats nobody has taken, hence the null check.
        Assert.False(Table.Players[0].Table.playerDetails.Any(d => d?.userId == Dropper.PlayerId && d.isOffline));
    }

    public static TheoryData<string> DeliberateEnds => new() { "leave", "logout" };

    [Theory]
    [MemberData(nameof(DeliberateEnds))]
    public void LeavingOrLoggingOutNeverStartsAReconnection(string how)
    {
        dropping.OpenAndDeal();
        if (how == "leave") Table.Leave(Dropper);
        else Dropper.Do(() => Dropper.Room.Disconnect());
        // Four attempts would have been made within 40 s (30 s of delays and four single seconds),
        // so a reconnection started by mistake could not go unseen.
        dropping.Advance(40);

        Assert.Equal(0, Table.Named("PlayerC").Probe.ReconnectionAttempts.Count);
        // A player who has gone home has no screen, which counts as not reconnecting.
        Assert.False(Dropper.Screen?.Table.isReconnecting ?? false);
        // Leaving on purpose clears the remembered room, unlike going home after failed attempts.
        if (how == "leave") Assert.Equal("", Dropper.Do(() => Dropper.Context.Settings.GetString("LAST_ROOM", "x")));
    }
}
