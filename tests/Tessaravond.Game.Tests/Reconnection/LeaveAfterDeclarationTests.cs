using System.Globalization;
using Rummy.Network;
using Rummy.Winnings;
using Tessaravond.Game.Tests.Reconnection.Support;
using Tessaravond.Game.Tests.Support;
using Tessaravond.Rooms;

namespace Tessaravond.Game.Tests.Reconnection;

/// <summary>
/// A points table of three where one player declares and another is gone (cut off, or leaving the table) before
/// their own result is sent: the host scores them as dropped, the others' deal completes and is settled.
/// </summary>
public sealed class LeaveAfterDeclarationTests : IAsyncLifetime
{
    private const int Host = 0;
    private const int Guest = 2;
    /// <summary>
    /// Money per point, used here to work out the expected balances, so it has to match the stake
    /// of the table that is opened.
    /// </summary>
    private const decimal PointValue = 0.5m;
    /// <summary>
    /// A percentage: at 10 the winner keeps 90 of every 100 won.
    /// </summary>
    private const decimal Commission = 10m;
    private const int DropAfterDrawing = 40;
    private DroppingTable dropping = null!;

    private TableHarness Table => dropping.Table;

    private TablePlayer Leaver => dropping.Dropper;

    private List<TablePlayer> Stayed => Table.Players.Where(p => p != Leaver).ToList();

    /// <summary>
    /// Nothing can start here, since the player to be cut differs between the tests and theory
    /// cases.
    /// </summary>
    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await dropping.DisposeAsync();

    [Theory]
    [InlineData(Guest, false)]
    [InlineData(Guest, true)]
    [InlineData(Host, false)]
    public async Task APlayerGoneBeforeTheirResultIsScoredAsDroppedAndTheOthersDealIsSettled(int who, bool leavesTheTable)
    {
        var declarer = await DeclareWithoutTheLeaver(who);
        if (leavesTheTable) LeaveTheTable();
        else
        {
            dropping.Cut(serverUnreachable: false);
            dropping.UntilSessionGone();
        }

        dropping.RunUntil(() => Stayed.All(p => p.Probe.Winners.Count == 1), 40, "the deal completes for the players who stayed");
        if (who == Host) Assert.Equal(1, Table.Total(p => p.HostTakeovers));
        var results = AssertTheOthersAgreeTheLeaverDropped(declarer);
        Assert.DoesNotContain(Table.Players.SelectMany(p => p.Probe.Refusals), r => r.StartsWith("Refused a second result", StringComparison.Ordinal));
        Assert.All(Stayed, p => Assert.False(p.Table.winningsPanelLoader!.ActiveSelf));
        dropping.RunUntil(() => Stayed.All(p => p.Table.winnerTimerText!.Text == "The game will start in 15 seconds"), 10, "the countdown runs");

        dropping.RunUntil(() => Table.Total(p => p.Accepted(WalletMove.Credit)) + Table.Total(p => p.Accepted(WalletMove.Debit)) == 2, 10, "the money requests of the players who stayed");
        var other = Stayed.Single(p => p != declarer);
        var otherPoints = PointsOf(results, other);
        var net = (DropAfterDrawing + otherPoints) * PointValue * (100 - Commission) / 100;
        // The player who is gone never debits: the largest loss held at the start stays held, and the winner's claim
        // waits until the game is settled from the record.
        await Table.AssertBalancedAsync(finished: false,
            (declarer, TableHarness.SignupBonus, 0m),
            (other, TableHarness.SignupBonus - otherPoints * PointValue, 0m),
            (Leaver, TableHarness.SignupBonus - 80 * PointValue, 0m));
        Assert.Equal(new[] { (long.Parse(declarer.PlayerId, CultureInfo.InvariantCulture), net) }, await Table.PendingWinningsAsync());
    }

    [Fact]
    public async Task APlayerBackAfterBeingScoredAsDroppedCannotReplaceThatResult()
    {
        var declarer = await DeclareWithoutTheLeaver(Guest);
        dropping.Cut(serverUnreachable: false);
        dropping.UntilSessionGone();
        dropping.RunUntil(() => Stayed.All(p => p.Table.winningsDatas.details.Any(d => d.uid == Leaver.PlayerId)), 5, "the host scores the player who is gone");
        dropping.Restore();
        dropping.RunUntil(() => Leaver.Screen != null && Leaver.Table.gameStarted && !dropping.OthersSeeDropperOffline(), 30, "the player is back at the table");

        // A record of the player's own, as a client still in the deal would send it, comes after the host's.
        var own = new WinningsData { details = { new Details { uid = Leaver.PlayerId, name = Leaver.Name, points = "2" } } };
        Leaver.Do(() => Leaver.Room.RaiseEvent(GameplayNetworkManager.ADD_WINNER_DATA, new object?[] { own.ToJson(), 2 }, ReceiverGroup.All));
        dropping.RunUntil(() => Stayed.All(p => p.Probe.Refusals.Count(r => r == "Refused a second result for " + Leaver.PlayerId) == 1), 5, "the late record reaches the others");
        dropping.RunUntil(() => Stayed.All(p => p.Probe.Winners.Count == 1), 20, "the deal completes for the players who stayed");
        AssertTheOthersAgreeTheLeaverDropped(declarer);
    }

    private async Task<TablePlayer> DeclareWithoutTheLeaver(int who)
    {
        dropping = await DroppingTable.StartAsync(who, catalogue: SevensCatalogue.Create);
        dropping.OpenAndDeal();
        var declarer = Table.PlayTurnsUntilSomeoneCanDeclare(() => { }, mayDeclare: p => p != Leaver);
        Table.Declare(declarer);
        Assert.DoesNotContain(Table.Players.SelectMany(p => p.Probe.Results), name => name == Leaver.Name);
        return declarer;
    }

    /// <summary>Leave, confirmed on the exit pop-up, as a player would.</summary>
    private void LeaveTheTable()
    {
        Table.Leave(Leaver);
        dropping.RunUntil(() => Leaver.Screen == null, 10, "the player who leaves is home");
    }

    /// <summary>The players who stayed hold the same three results, the one of the player who is gone a drop after drawing.</summary>
    private List<Details> AssertTheOthersAgreeTheLeaverDropped(TablePlayer declarer)
    {
        var results = Stayed[0].Table.winningsDatas.details;
        Assert.All(Stayed, p => Assert.Equal(Summary(results), Summary(p.Table.winningsDatas.details)));
        var left = results.Single(d => d.uid == Leaver.PlayerId);
        Assert.Equal((true, DropAfterDrawing, "DROPPED"), (left.isDropped, PointsOf(results, Leaver), left.winStatus));
        Assert.All(left.Groups, Assert.Empty);
        Assert.Equal("WIN", results.Single(d => d.uid == declarer.PlayerId).winStatus);
        return results;
    }

    /// <summary>
    /// Sorted, because clients may hold the results in different orders. An entry reads like "12 40
    /// True DROPPED"; names and card groups are not compared.
    /// </summary>
    private static List<string> Summary(List<Details> results) =>
        results.Select(d => d.uid + " " + d.points + " " + d.isDropped + " " + d.winStatus).Order(StringComparer.Ordinal).ToList();

    /// <summary>
    /// Points travel as text. Single throws if the player has no result or more than one, so this
    /// also checks that there is exactly one.
    /// </summary>
    private static int PointsOf(List<Details> results, TablePlayer player) =>
        int.Parse(results.Single(d => d.uid == player.PlayerId).points, CultureInfo.InvariantCulture);
}
