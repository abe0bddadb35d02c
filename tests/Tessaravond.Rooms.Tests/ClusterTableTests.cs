/*
 * Plays one points deal of three players on two nodes, kills the node that holds the room's grain
 * after two turns, and checks that the deal ends on the other node with one agreed result and
 * matching balances. NodeHoldingTheRoomAsync picks the node to kill and later confirms the move;
 * EveryClientIsBackAtOneTable tells when play can go on. After the kill, the balances and the
 * reconcile command go through the survivor.
 */
using System.Globalization;
using Microsoft.Extensions.DependencyInjection;
using Orleans;
using Orleans.Runtime;
using Rummy.Cards;
using Rummy.Network;
using Tessaravond.Rooms.Cluster;
using Tessaravond.Server.Admin;
using Tessaravond.Server.GameState;

namespace Tessaravond.Rooms.Tests;

/// <summary>Game clients at a table on two server nodes of one cluster, each node's requests balanced over both, while one node stops abruptly.</summary>
[Collection(ClusterTests.Name)]
public sealed class ClusterTableTests
{
    /// <summary>
    /// Money per point: it opens the table as the joining fee and later turns each loser's points
    /// into a loss, so 20 points cost 10.
    /// </summary>
    private const decimal PointValue = 0.5m;

    [SkippableFact]
    public async Task A_points_deal_whose_room_node_stops_abruptly_goes_on_on_the_other_node_to_one_result_settled_once()
    {
        await using var table = await TableHarness.StartOnClusterAsync(2);
        await table.AddPlayersAsync(3);
        table.Host.FrameSeconds = 0.05;
        var declarer = table.Players[1];
        table.NameRoom();
        ValidShowDeal.Name(table, declarer, table.Players.Where(p => p != declarer));
        table.OpenTable(joiningFee: PointValue.ToString(CultureInfo.InvariantCulture));
        table.RunUntil(() => table.Players.Count(p => p.Hand.myTurn) == 1 && table.Total(p => p.Turns.Count) == 3, 60, "the first turn");
        // Two turns are played first, so the node stops in the middle of a deal and not at its
        // start.
        for (var turn = 0; turn < 2; turn++) table.ShedTheDrawnCard(table.Current());

        var dead = await NodeHoldingTheRoomAsync(table, table.Server);
        // An index of -1 means that no node's silo holds the grain, so this check comes before
        // dead is used as an index. With two nodes, 1 - dead is the other one.
        Assert.InRange(dead, 0, 1);
        var survivor = table.Nodes[1 - dead];
        await table.Nodes[dead].KillAsync();
        // The room comes back on the survivor with everyone inactive, and every member's session ends, so every client resyncs.
        Assert.True(table.StepInRealTime(() => table.Players.All(p => p.Probe.ReconnectionAttempts.Count > 0) && EveryClientIsBackAtOneTable(table), 120),
            "every client back at the table\n" + table.Recent());
        Assert.Equal(1 - dead, await NodeHoldingTheRoomAsync(table, survivor));

        while (table.Current() != declarer) table.ShedTheDrawnCard(table.Current());
        // The loop above stops with the turn at the declarer, so the show is declared by the
        // player to move.
        ValidShowDeal.Declare(table, declarer);
        table.RunUntil(() => table.Players.All(p => p.Table.winningsDatas.details.Count == 3) && table.Total(p => p.Winners.Count) == 3, 60, "every result on every client");
        // Three is one accepted credit or debit per player. Waiting for them keeps the balance
        // checks below from running ahead of the settlement.
        table.RunUntil(() => table.Total(p => p.Accepted(WalletMove.Credit)) + table.Total(p => p.Accepted(WalletMove.Debit)) == 3, 20, "each client's own money request");

        // Sorted, so that the clients' lists compare by content, whatever order each client holds
        // them in.
        var results = declarer.Table.winningsDatas.details.Select(d => (d.uid, d.points, d.winStatus)).Order().ToList();
        Assert.All(table.Players, p => Assert.Equal(results, p.Table.winningsDatas.details.Select(d => (d.uid, d.points, d.winStatus)).Order()));
        Assert.Equal(("0", "WIN"), results.Where(r => r.uid == declarer.PlayerId).Select(r => (r.points, r.winStatus)).Single());
        var losses = results.Where(r => r.uid != declarer.PlayerId).ToDictionary(r => r.uid, r => int.Parse(r.points, CultureInfo.InvariantCulture) * PointValue);
        // The winner's first balance stays at the signup bonus and the second gets the losses less
        // a tenth: losses of 10 and 5 pay 13.5. A loser pays from the first balance and has 0 in
        // the second.
        Assert.Equal((TableHarness.SignupBonus, losses.Values.Sum() * 0.9m), await survivor.BalancesAsync(declarer.Token));
        foreach (var (uid, loss) in losses) Assert.Equal((TableHarness.SignupBonus - loss, 0m), await survivor.BalancesAsync(table.PlayerWithId(uid).Token));
        var output = new StringWriter();
        var exit = await AdminCommands.RunAsync(["reconcile", "--data-dir", survivor.DataDir, "--Database:Provider", "PostgreSQL",
            "--Database:ConnectionString", survivor.PostgresConnectionString!], output);
        Assert.True(exit == 0, output.ToString());
    }

    /// <summary>The node whose silo holds the room's grain; where a grain lives is the cluster's choice.</summary>
    private static async Task<int> NodeHoldingTheRoomAsync(TableHarness table, LiveServer asked)
    {
        var grains = asked.Services.GetRequiredService<IGrainFactory>();
        var holder = await grains.GetGrain<IManagementGrain>(0).GetActivationAddress(grains.GetGrain<IRoomGrain>(table.RoomName));
        var silos = table.Nodes.Select(n => n.Services.GetRequiredService<ILocalSiloDetails>().SiloAddress).ToList();
        // A grain with no activation has no address; null is not in the list, so the result is -1
        // and fits no node.
        return silos.IndexOf(holder!);
    }

    /// <summary>Every client is at the table in play with every seat active, and all show the same pile, closed deck and turn.</summary>
    private static bool EveryClientIsBackAtOneTable(TableHarness table) => table.Players.All(p => p.Do(() =>
            p.Screen != null && !p.Table.isReconnecting && p.Table.gameStarted && p.Room.InRoom
            && table.Players.All(other => p.SeatOf(other.PlayerId) is { IsActive: true, IsOffline: false })))
        && table.Players.Count(p => p.Hand.myTurn) == 1
        && table.Players.Select(p => p.Do(() => (p.DiscardPile(), p.CatalogueFlags(), CurrentTurnOf(p)))).Distinct().Count() == 1;

    /// <summary>
    /// Gives the user id on turn as this client's engine sees it, or an empty string when the index
    /// is outside the list or the seat has no PlayerController, so a client without a valid turn is
    /// compared and does not throw.
    /// </summary>
    private static string CurrentTurnOf(TablePlayer player)
    {
        var engine = player.Engine;
        return engine.CurrentTurn >= 0 && engine.CurrentTurn < engine.players.Count ? engine.players[engine.CurrentTurn].GetComponent<PlayerController>()?.UserId ?? "" : "";
    }
}
