/*
 * Plays one private-table deal between two desktop clients, each connected to its own node of a
 * two-node cluster, and checks that both show the same result and that the stake moves between the
 * wallets. SignedUpDesktop takes a client from command-line options through sign-in to the home
 * screen and adds it to the harness's players, over which the later waits count. The order is
 * fixed: the host opens the table, the friend joins by its code, turns are played until the friend
 * can declare, and balances are read last.
 */
using System.Globalization;
using Rummy;
using Rummy.Layouts.Table;
using Rummy.Lobby;
using Rummy.Network;
using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Tessaravond.Desktop.Tests;

/// <summary>Two desktop apps started as the desktop starts them, each with --server naming its own node of a two-node cluster.</summary>
public sealed class ClusterPrivateTableTests
{
    private const string PointsCard = "PrivatePage/Modes/Content/Points";

    [SkippableFact]
    public async Task Two_desktops_on_two_nodes_meet_at_a_private_table_by_its_code_and_play_a_deal_to_one_result()
    {
        // Index 0 and 1 in the SignedUpDesktop calls pick from these two nodes, so no table event
        // can reach both players through a single node.
        await using var table = await TableHarness.StartOnClusterAsync(2);
        table.Host.FrameSeconds = 0.05;
        var host = SignedUpDesktop(table, 0, "host");
        var friend = SignedUpDesktop(table, 1, "friend");
        Assert.True(table.StepUntilDelivered(() => host.Room.IsConnectedAndReady && friend.Room.IsConnectedAndReady), "both connected to their nodes");

        table.Click(host, "Footer/PrivateTab");
        table.Click(host, PointsCard + "/Seats/Seats2");
        table.Click(host, PointsCard + "/Play");
        Assert.True(table.StepUntilDelivered(() => IsShown(host, "PrivateRoom")), "the host's private table");
        // The room's name doubles as the code the friend types to join, so it can be read only
        // once the host's room screen is shown.
        var code = host.Do(() => host.Room.CurrentRoom!.Name);
        table.NameRoom(code);
        ValidShowDeal.Name(table, friend, [host]);
        table.Click(friend, "Footer/PrivateTab");
        table.Host.Type(friend.Context, "PrivatePage/Join/Code", code);
        table.Click(friend, "PrivatePage/Join/JoinButton");
        Assert.True(table.StepUntilDelivered(() => IsShown(host, "PrivateRoom/Panel/PlayButton")), "the friend sits at the host's table");
        table.Click(host, "PrivateRoom/Panel/PlayButton");
        // Screen stays null until the factory registered in SignedUpDesktop runs, so it is tested
        // before the hand. The deal counts as ready when both hands hold 13 cards and exactly one
        // player has the turn.
        table.RunUntil(() => table.Players.All(p => p.Screen != null && p.Hand.GetCardsCounting() == 13) && table.Players.Count(p => p.Hand.myTurn) == 1, 60, "the deal and its first turn");

        while (table.Current() != friend) table.ShedTheDrawnCard(table.Current());
        // The loop above ends only on the friend's turn, which makes the friend the declarer and
        // fixes who must win below.
        ValidShowDeal.Declare(table, friend);
        table.RunUntil(() => table.Players.All(p => p.Table.winningsDatas.details.Count == 2) && table.Total(p => p.Winners.Count) == 2, 60, "the result on both desktops");
        // The balances below are read only after two wallet moves have been accepted; reading them
        // sooner could catch a transfer half done.
        table.RunUntil(() => table.Total(p => p.Accepted(WalletMove.Credit)) + table.Total(p => p.Accepted(WalletMove.Debit)) == 2, 20, "each desktop's own money request");

        // Both lists are sorted, so the order in which each desktop lists the players does not
        // matter.
        var results = friend.Table.winningsDatas.details.Select(d => (d.uid, d.points, d.winStatus)).Order().ToList();
        Assert.Equal(results, host.Table.winningsDatas.details.Select(d => (d.uid, d.points, d.winStatus)).Order());
        Assert.Equal(("0", "WIN"), results.Where(r => r.uid == friend.PlayerId).Select(r => (r.points, r.winStatus)).Single());
        var pointValue = decimal.Parse(host.Do(() => (string)host.Room.CurrentRoom!.Properties["joiningFee"]!), CultureInfo.InvariantCulture);
        // The loser pays points times the point value: 40 points at 0.5 cost 20. The host is then
        // down 20 and the friend's second balance is 20 * 0.9 = 18.
        var loss = int.Parse(results.Single(r => r.uid == host.PlayerId).points, CultureInfo.InvariantCulture) * pointValue;
        // Each player's balance is asked of the node the other one used, so a wallet known to one
        // node alone would fail here.
        Assert.Equal((TableHarness.SignupBonus - loss, 0m), await table.Nodes[1].BalancesAsync(host.Token));
        Assert.Equal((TableHarness.SignupBonus, loss * 0.9m), await table.Nodes[0].BalancesAsync(friend.Token));
    }

    /// <summary>
    /// A desktop client given "--server" of one node, signed up through its sign-in screen with the code that node sent; its
    /// table screen is kept for the moves and probes.
    /// </summary>
    private static TablePlayer SignedUpDesktop(TableHarness table, int node, string name)
    {
        var server = table.Nodes[node];
        // Named after the player, so two desktops never share stored settings.
        var folder = Path.Combine(server.DataDir, "desktop-" + name);
        var options = DesktopOptions.Parse(["--server", server.BaseAddress.ToString(), "--data-dir", folder], folder, out var error);
        Assert.True(options != null, error);
        // The callback stands where an embedded server would be started; throwing makes the test
        // fail if the --server option is ignored.
        var urls = ServerUrls.Resolve(options, _ => throw new InvalidOperationException("a desktop given --server starts no server of its own"));
        var client = table.Host.CreateClient(name);
        table.KeepLogOf(client);
        EmbeddedServer.Connect(client, options.Servers);
        GameShell.Start(client, urls.Api, urls.GameState, urls.Media);
        Assert.True(table.Host.RunUntil(() => client.Screens.CurrentName == ScreenManager.LOGIN_SCREEN, 10), name + " at the sign-in screen");
        // One frame more, so that the screen's components have started.
        table.Host.Step();
        // One counter numbers the players of both nodes, which share their database.
        table.Host.SignUp(client, table.Server.NewMobile(), server.LastOtp);
        Assert.True(table.Host.RunUntil(() => client.Screens.CurrentName == ScreenManager.HOME_SCREEN, 10), name + " at home");
        table.Host.Advance(0.5);
        // The id and token are in the settings only after sign-in, hence the wait for the home
        // screen first.
        var player = client.Invoke(() => new TablePlayer(client, name, client.Settings.GetString(LocalPlayer.IdKey, ""), client.Settings.GetString("token", ""),
            (RoomClientBase)RoomService.Client!));
        // Registered before any table is opened, so that the screen built for the game is the one
        // the player's probes read.
        client.Invoke(() => client.Screens.Register(ScreenManager.GAME_SCREEN, root => player.Screen = TableLayout.Build(root)));
        table.Players.Add(player);
        return player;
    }

    /// <summary>
    /// A path that is missing and a node that is inactive both count as not shown.
    /// </summary>
    private static bool IsShown(TablePlayer player, string path) => player.Do(() => player.Context.Scene.Find(path) is { ActiveInHierarchy: true });
}
