using Rummy.Network;
using Tessaravond.Engine;
using Tessaravond.Game.Tests.Support;

namespace Tessaravond.Game.Tests.Reconnection.Support;

/// <summary>A three-player table on the server's virtual clock whose last player's connection can be cut, held down and given back.</summary>
public sealed class DroppingTable : IAsyncDisposable
{
    private readonly int dropperIndex;

    private DroppingTable(TableHarness table, int dropperIndex)
    {
        Table = table;
        this.dropperIndex = dropperIndex;
    }

    public TableHarness Table { get; }

    /// <summary>The player whose connection the tests cut; player 0 is the first host.</summary>
    public TablePlayer Dropper => Table.Players[dropperIndex];

    /// <summary>A player who never leaves, whose table the others are compared with.</summary>
    public TablePlayer Witness => Table.Players.First(p => p != Dropper);

    public UnreachableServerRoomClient DropperRoom { get; private set; } = null!;

    public FakeNetwork DropperNetwork => Table.Host.DeviceOf(Dropper.Context).FakeNetwork;

    public static async Task<DroppingTable> StartAsync(int dropperIndex = 2)
    {
        var dropping = new DroppingTable(await TableHarness.StartInTableTimeAsync(), dropperIndex);
        await dropping.Table.AddPlayersAsync(3);
        dropping.Table.Host.FrameSeconds = 0.05;
        var dropper = dropping.Dropper;
        dropping.DropperRoom = new UnreachableServerRoomClient(dropper.Room, dropper.Context);
        dropper.Do(() => RoomService.Use(dropping.DropperRoom));
        return dropping;
    }

    public void OpenAndDeal()
    {
        Table.OpenTable();
        Table.RunUntil(() => Table.Players.Count(p => p.Hand.myTurn) == 1 && Table.LogCount("Received Turn For: ") == 3, 60, "the first turn");
    }

    /// <summary>The link goes down with the network, as on a phone that loses its signal.</summary>
    public void Cut(bool serverUnreachable = true)
    {
        DropperNetwork.IsReachable = false;
        DropperRoom.ServerUnreachable = serverUnreachable;
        Dropper.Do(Dropper.Room.SimulateConnectionLoss);
    }

    /// <summary>The network is back: the room link resumes when the server still holds the session, else the client hears it is gone.</summary>
    public bool Restore()
    {
        DropperNetwork.IsReachable = true;
        DropperRoom.ServerUnreachable = false;
        return Dropper.Do(Dropper.Room.RestoreConnection);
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
        Table.Host.Step();
        Table.ServerClock!.CatchUp();
    }

    /// <summary>Runs the table until the server has given up the cut session and told the others.</summary>
    public void UntilSessionGone() => RunUntil(
        () => Table.Players.Where(p => p != Dropper).All(p => p.Room.CurrentRoom?.FindPlayer(Dropper.PlayerId)?.IsInactive == true),
        15, "the server lets the cut session go");

    public bool OthersSeeDropperOffline() =>
        Table.Players.Where(p => p != Dropper).All(p => p.SeatOf(Dropper.PlayerId).IsOffline);

    public async ValueTask DisposeAsync() => await Table.DisposeAsync();
}
