using Rummy.Cards;
using Rummy.Network;
using Tessaravond.Engine;
using Tessaravond.Game.Tests.Support;
using Tessaravond.Rooms;

namespace Tessaravond.Game.Tests.Reconnection.Support;

/// <summary>
/// A table of three players (or as many as asked) whose chosen player's connection can be cut, held down and given back. In process the
/// server runs on the table's virtual clock; over the room hub it runs on real time with a short resume window.
/// </summary>
public sealed class DroppingTable : IAsyncDisposable
{
    /// <summary>The server's resume window over the hub, in real time.</summary>
    public const double NetworkResumeSeconds = 3;

    private readonly int dropperIndex;

    private DroppingTable(TableHarness table, int dropperIndex, bool overNetwork)
    {
        Table = table;
        this.dropperIndex = dropperIndex;
        OverNetwork = overNetwork;
    }

    public TableHarness Table { get; }

    public bool OverNetwork { get; }

    /// <summary>The player whose connection the tests cut; player 0 is the first host.</summary>
    public TablePlayer Dropper => Table.Players[dropperIndex];

    /// <summary>A player who never leaves, whose table the others are compared with.</summary>
    public TablePlayer Witness => Table.Players.First(p => p != Dropper);

    public UnreachableServerRoomClient DropperRoom { get; private set; } = null!;

    public FakeNetwork DropperNetwork => Table.Host.DeviceOf(Dropper.Context).FakeNetwork;

    public static async Task<DroppingTable> StartAsync(int dropperIndex = 2, bool overNetwork = false, Func<RummyCards>? catalogue = null, int players = 3,
        long seed = 1)
    {
        var table = overNetwork
            ? await TableHarness.StartAsync(catalogue, "--Rooms:ResumeWindow", TimeSpan.FromSeconds(NetworkResumeSeconds).ToString())
            : await TableHarness.StartInTableTimeAsync(catalogue);
        // Deals that leave the declarer of a test catalogue's table a natural card, as the whole-deal moves assume.
        if (catalogue != null) table.Server.Cards.Reseed(3);
        var dropping = new DroppingTable(table, dropperIndex, overNetwork);
        await table.AddPlayersAsync(players, seed, overNetwork);
        table.Host.FrameSeconds = 0.05;
        var dropper = dropping.Dropper;
        dropping.DropperRoom = new UnreachableServerRoomClient(dropper.Room, dropper.Context);
        dropper.Do(() => RoomService.Use(dropping.DropperRoom));
        return dropping;
    }

    public void OpenAndDeal()
    {
        Table.OpenTable();
        RunUntil(() => Table.Players.Count(p => p.Hand.myTurn) == 1 && Table.Total(p => p.Turns.Count) == 3, 60, "the first turn");
    }

    /// <summary>The link goes down with the network, as on a phone that loses its signal.</summary>
    public void Cut(bool serverUnreachable = true)
    {
        DropperNetwork.IsReachable = false;
        DropperRoom.ServerUnreachable = serverUnreachable;
        Dropper.Do(() =>
        {
            if (Dropper.Room is NetworkRoomClient network) network.SimulateConnectionLoss(holdReconnect: true);
            else ((InProcessRoomClient)Dropper.Room).SimulateConnectionLoss();
        });
    }

    /// <summary>The link may come back: it resumes when the server still holds the session, else the client hears it is gone.</summary>
    public bool Restore(bool networkBack = true)
    {
        DropperNetwork.IsReachable = networkBack;
        DropperRoom.ServerUnreachable = false;
        if (Dropper.Room is NetworkRoomClient network) return Table.Await(Dropper.Do(network.RestoreConnection));
        return Dropper.Do(((InProcessRoomClient)Dropper.Room).RestoreConnection);
    }

    /// <summary>Steps the table with the server's timers kept up with its virtual clock.</summary>
    public void RunUntil(Func<bool> condition, double maxSeconds, string what)
    {
        var end = Table.Host.Time + maxSeconds;
        while (!condition())
        {
            Assert.True(Table.Host.Time < end, what + " (within " + maxSeconds + " s)\n" + Table.Recent());
            Step();
        }
    }

    public void Advance(double seconds)
    {
        var end = Table.Host.Time + seconds - 1e-9;
        while (Table.Host.Time < end) Step();
    }

    private void Step()
    {
        // Over the hub messages take real time; a frame each couple of milliseconds keeps virtual time from outrunning them.
        if (OverNetwork) Thread.Sleep(2);
        Table.Host.Step();
        Table.ServerClock?.CatchUp();
    }

    /// <summary>Runs the table until the server has given up the cut session and told the others.</summary>
    public void UntilSessionGone()
    {
        var realDeadline = DateTime.UtcNow.AddSeconds(NetworkResumeSeconds + 10);
        RunUntil(() =>
        {
            if (OverNetwork) Thread.Sleep(20);
            Assert.True(DateTime.UtcNow < realDeadline, "the server never let the cut session go");
            return Table.Players.Where(p => p != Dropper).All(p => p.Room.CurrentRoom?.FindPlayer(Dropper.PlayerId)?.IsInactive == true);
        }, 60, "the server lets the cut session go");
    }

    public bool OthersSeeDropperOffline() =>
        Table.Players.Where(p => p != Dropper).All(p => p.SeatOf(Dropper.PlayerId).IsOffline);

    public async ValueTask DisposeAsync() => await Table.DisposeAsync();
}
