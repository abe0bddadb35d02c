/*
 * Checks how long the match holders and the round history live: they outlast reloads of the table
 * screen, start empty once a match is ended, and are separate for each client. TableScreen adds a
 * new set of components on every load, so a reload offers rivals to the existing holders. The
 * static instance properties depend on the entered client, so the tests enter a client's scope
 * before reading them.
 */
using Rummy.History.Round;
using Rummy.Modes;
using Rummy.Network;
using Rummy.Winnings;
using Tessaravond.Engine;

namespace Tessaravond.Game.Tests.Modes;

public class MatchHolderTests
{
    /// <summary>A table screen whose layout holds both match holders and the round history, as every load of it does.</summary>
    private static void TableScreen(Node root)
    {
        new Node("Pool", root).AddComponent<PoolModeManager>();
        new Node("Deals", root).AddComponent<DealsModeManager>();
        new Node("History", root).AddComponent<RoundHistory>();
    }

    [Fact]
    public void The_first_holders_and_their_data_survive_every_reload_of_the_table_screen()
    {
        using var host = new HeadlessHost();
        var client = host.CreateClient();
        using var scope = client.Enter();
        client.Screens.Register("Rummy Play", TableScreen);
        client.Screens.Register("Home", _ => { });

        // The first load creates the holders, which are then filled with recognisable data: an
        // offset of 1, a player with id 7 and one stored deal.
        client.Screens.Load("Rummy Play");
        host.Step();
        var pool = PoolModeManager.instance!;
        pool.turnOffset = 1;
        pool.playerDetail.Add(new PlayerDetail { userId = "7", lastGameScore = 40 });
        RoundHistory.instance!.AddData(new WinningsData());

        client.Screens.Load("Rummy Play");
        host.Step();

        Assert.Same(pool, PoolModeManager.instance);
        Assert.Equal((1, "7"), (PoolModeManager.instance!.turnOffset, PoolModeManager.instance.playerDetail.Single().userId));
        Assert.Single(RoundHistory.instance!.winnings);
        // The reload built a second PoolModeManager node; just one component may remain in the
        // scene, and it must be the first.
        Assert.Single(client.Scene.Root.GetComponentsInChildren<PoolModeManager>());

        // The match is ended from the home screen, with no table loaded. The pool and deals
        // holders are ended while the history is emptied, and the next table must then start with
        // zero offset, no players and no rows.
        client.Screens.Load("Home");
        PoolModeManager.EndMatch();
        DealsModeManager.EndMatch();
        RoundHistory.instance!.ClearData();
        client.Screens.Load("Rummy Play");
        host.Step();

        Assert.Equal((0, 0), (PoolModeManager.instance!.turnOffset, PoolModeManager.instance.playerDetail.Count));
        Assert.Empty(RoundHistory.instance!.winnings);
    }

    [Fact]
    public void Each_client_has_its_own_holders()
    {
        using var host = new HeadlessHost();
        var first = host.CreateClient("a");
        var second = host.CreateClient("b");
        // Enters the client's scope for the load and the read, so each call returns the holder
        // belonging to that client.
        PoolModeManager? Load(ClientContext client)
        {
            using var scope = client.Enter();
            client.Screens.Register("Rummy Play", TableScreen);
            client.Screens.Load("Rummy Play");
            return PoolModeManager.instance;
        }

        Assert.NotSame(Load(first), Load(second));
    }
}
