/*
 * Drops one player out of a running deal and checks what the others see meanwhile, what the player
 * finds on return and how the deal is settled. Each test starts its own DroppingTable, deals,
 * plays round to the dropper's turn, cuts the link, then moves virtual time on by waiting or by
 * making the connected players' moves. Agreement is judged by comparing each client's TableView
 * with the witness's. StartAsync has to come first in a test, because Table, Dropper and
 * DisposeAsync go through the field it fills.
 */
using Rummy.Cards;
using Rummy.Network;
using Rummy.Web;
using Tessaravond.Game.Tests.Reconnection.Support;
using Tessaravond.Game.Tests.Support;

namespace Tessaravond.Game.Tests.Reconnection;

public sealed class DropAndReturnTests : IAsyncLifetime
{
    /// <summary>
    /// Seat numbers handed to StartAsync to choose who drops; Host is also used as an index into
    /// Table.Players.
    /// </summary>
    private const int Host = 0;
    private const int Guest = 2;
    private DroppingTable dropping = null!;

    private TableHarness Table => dropping.Table;

    private TablePlayer Dropper => dropping.Dropper;

    /// <summary>
    /// Nothing can be started here, because the seat that drops, the transport and the catalogue
    /// differ from test to test.
    /// </summary>
    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await dropping.DisposeAsync();

    /// <summary>
    /// The absences fall on both sides of the limits used below: 5 s is short enough to resume the
    /// session, 40 s is not and costs a host the role, and 180 s is also long enough for turns to
    /// go round.
    /// </summary>
    [Theory]
    [InlineData(Guest, 5, false)]
    [InlineData(Guest, 40, false)]
    [InlineData(Guest, 180, false)]
    [InlineData(Host, 5, false)]
    [InlineData(Host, 40, false)]
    [InlineData(Host, 180, false)]
    [InlineData(Guest, 5, true)]
    [InlineData(Guest, 40, true)]
    [InlineData(Host, 180, true)]
    public async Task APlayerCutOffMidTurnComesBackToTheTableTheOthersSee(int who, int seconds, bool overNetwork)
    {
        dropping = await DroppingTable.StartAsync(who, overNetwork);
        dropping.OpenAndDeal();
        PlayUntilItIsTheDroppersTurn();
        Table.DrawFromClosedDeck(Dropper);
        // The player is cut off after the draw has reached the table: its card comes from the server, and over the hub
        // the notice of it travels in real time.
        Table.StepUntilDelivered(EveryClientAgrees);

        dropping.Cut(serverUnreachable: false);
        // Playing on in virtual seconds does not make a server on real time give the session up,
        // so over the hub its end is awaited before turns are counted.
        if (overNetwork && seconds > 10) dropping.UntilSessionGone();
        var turnsBefore = dropping.Witness.Probe.Turns.Count;
        KeepPlayingWithoutTheDropper(seconds);
        if (seconds > 60) Assert.True(dropping.Witness.Probe.Turns.Count > turnsBefore + 2, "turns go round while the player is away");
        if (who == Host && seconds > 10) Assert.Equal(1, Table.Total(p => p.HostTakeovers));
        var resumed = dropping.Restore();

        // Only the 5 s absence keeps its session; after 40 or 180 s Restore gives false and the
        // client has to come back by reconnecting.
        Assert.Equal(seconds < 10, resumed);
        dropping.RunUntil(() => Dropper.Screen != null && !Dropper.Table.isReconnecting && Dropper.Table.gameStarted && !dropping.OthersSeeDropperOffline(), 20, "the player is back at the table");
        dropping.Advance(2);
        AssertEveryClientAgrees();
        // Over the hub the server's clock is real time, which the table's virtual seconds outrun.
        if (!overNetwork) AssertTheTurnHasTheSameTimeLeftEverywhere();
        // The witness's view leaves hands out, so the returned hand is checked on its own, against
        // the server's record.
        Assert.Equal(HandOnServer(), TableView.Of(Dropper, Dropper.PlayerId).OwnHand);

        PlayUntilItIsTheDroppersTurn();
        // The loop above also ends when the dropper's seat is out of the deal, and then there is
        // no move to make.
        if (Dropper.SeatOf(Dropper.PlayerId).IsActive) PlayMove(Dropper);
        // Over the hub the move's notices travel in real time, after the server has answered the draw.
        Table.StepUntilDelivered(EveryClientAgrees);
        AssertEveryClientAgrees();
    }

    [Fact]
    public async Task AnAbsentPlayersTurnMovesOnEvenWhenTheHostCannotReachTheGameStateServer()
    {
        dropping = await DroppingTable.StartAsync(Guest);
        dropping.OpenAndDeal();
        PlayUntilItIsTheDroppersTurn();
        dropping.Cut(serverUnreachable: false);
        dropping.UntilSessionGone();
        var host = Table.Players[Host];
        // Swapped only once the deal is under way and the session gone, so that just the absent
        // player's turn has to pass without the game-state server.
        host.Do(() => host.Context.Service<BackendSession>().Client = new BackendClient(new HttpClient(new UnreachableServerHandler())));

        dropping.RunUntil(() => Table.Players.Any(p => p != Dropper && p.Hand.myTurn), 60, "the timed-out turn passes on");
        // No drawer is recorded for the timed-out turn, yet it passes on, and one such turn leaves
        // the absent player's seat in the deal.
        Assert.Contains(host.Probe.TimedOutTurns, turn => turn.DrewBy == null);
        Assert.All(Table.Players.Where(p => p != Dropper), p => Assert.True(p.SeatOf(Dropper.PlayerId).IsActive));
    }

    [Fact]
    public async Task ADealWithAPlayerWhoCameBackIsDeclaredAndSettledWithTheRightMoney()
    {
        const decimal pointValue = 0.5m;
        dropping = await DroppingTable.StartAsync(Guest, catalogue: SevensCatalogue.Create);
        dropping.OpenAndDeal();
        PlayUntilItIsTheDroppersTurn();
        Table.DrawFromClosedDeck(Dropper);
        dropping.Cut(serverUnreachable: false);
        KeepPlayingWithoutTheDropper(40);
        dropping.Restore();
        dropping.RunUntil(() => Dropper.Screen != null && Dropper.Table.gameStarted && !dropping.OthersSeeDropperOffline(), 20, "the player is back at the table");
        // A discard alone, with no draw before it: the dropper drew ahead of the cut.
        Table.Discard(Dropper, Dropper.CardToShed());
        dropping.RunUntil(() => Table.Players.Count(p => p.Hand.myTurn) == 1, 10, "the next turn");

        var declarer = Table.PlayTurnsUntilSomeoneCanDeclare(AssertEveryClientAgrees);
        Table.Declare(declarer);
        Table.RunUntil(() => Table.Players.All(p => p.Table.winningsDatas.details.Count == 3), 40, "every result on every client");
        // Three requests in all, one from the winner and one from each of the two losers; balances
        // read earlier could miss one.
        Table.RunUntil(() => Table.Total(p => p.Accepted(WalletMove.Credit)) + Table.Total(p => p.Accepted(WalletMove.Debit)) == 3, 10, "each client's own money request");

        var results = dropping.Witness.Table.winningsDatas.details;
        Assert.All(Table.Players, p => Assert.Equal(results.Select(d => (d.uid, d.points)).Order(), p.Table.winningsDatas.details.Select(d => (d.uid, d.points)).Order()));
        // The winner gets nine tenths of what the others lose. With losers on 30 and 50 points,
        // losses are 80 * 0.5 = 40, so the winner's second balance is 36 and the deposits of the
        // losers fall by 15 and 25.
        var losses = results.Where(d => d.uid != declarer.PlayerId).Sum(d => decimal.Parse(d.points, System.Globalization.CultureInfo.InvariantCulture)) * pointValue;
        Assert.Equal((TableHarness.SignupBonus, losses * 0.9m), await Table.Server.BalancesAsync(declarer.Token));
        foreach (var loser in results.Where(d => d.uid != declarer.PlayerId))
            Assert.Equal(TableHarness.SignupBonus - decimal.Parse(loser.points, System.Globalization.CultureInfo.InvariantCulture) * pointValue,
                (await Table.Server.BalancesAsync(Table.PlayerWithId(loser.uid).Token)).Deposit);
    }

    private void PlayUntilItIsTheDroppersTurn()
    {
        // Stops at the dropper's turn, when the dropper's seat goes out, or after ten moves, so
        // callers that need the turn depend on the dropper still being active.
        for (var turns = 0; turns < 10 && !Dropper.Hand.myTurn && Dropper.SeatOf(Dropper.PlayerId).IsActive; turns++)
        {
            PlayMove(Table.Current());
            dropping.RunUntil(() => Table.Players.Count(p => p.Hand.myTurn) == 1, 10, "the next turn");
        }
    }

    /// <summary>The players still connected make their moves at once; the cut player's turns run out on the host's timer.</summary>
    private void KeepPlayingWithoutTheDropper(int seconds)
    {
        // Time is compared only between moves, so the absence can run a little past the seconds
        // asked for.
        var end = Table.Host.Time + seconds;
        while (Table.Host.Time < end)
        {
            var mover = Table.Players.FirstOrDefault(p => p != Dropper && p.Hand.myTurn);
            if (mover != null) PlayMove(mover);
            else dropping.Advance(0.5);
        }
    }

    private void PlayMove(TablePlayer player)
    {
        // Throwing back the card just drawn leaves the hand as it was, so a player can go on like
        // this for any number of turns.
        Table.DrawFromClosedDeck(player);
        Table.Discard(player, player.Hand.lastPickedCard!.GetComponent<Card>()!);
    }

    /// <summary>
    /// Gives a bool so that StepUntilDelivered can poll it; AssertEveryClientAgrees makes the same
    /// comparison but reports the views that differ. Each view is taken with the witness's id as
    /// first seat so that they line up, and without the hand, which differs from client to client.
    /// </summary>
    private bool EveryClientAgrees()
    {
        var firstSeat = dropping.Witness.PlayerId;
        var reference = TableView.Of(dropping.Witness, firstSeat).WithoutHand();
        return Table.Players.All(p => reference == TableView.Of(p, firstSeat).WithoutHand());
    }

    private void AssertEveryClientAgrees()
    {
        var firstSeat = dropping.Witness.PlayerId;
        var reference = TableView.Of(dropping.Witness, firstSeat).WithoutHand();
        Assert.All(Table.Players.Where(p => p != dropping.Witness), p => Assert.Equal(reference, TableView.Of(p, firstSeat).WithoutHand()));
    }

    private void AssertTheTurnHasTheSameTimeLeftEverywhere()
    {
        // Leaves out the player whose turn it is and clients with no timer running. The rest may
        // differ by up to a second: 17.4 and 16.8 pass. With fewer than two timers there is
        // nothing to compare.
        var timers = Table.Players.Where(p => !p.Hand.myTurn && p.Table.runningTimer).Select(p => p.Table.timer).ToList();
        if (timers.Count > 1) Assert.InRange(timers.Max() - timers.Min(), 0, 1);
    }

    /// <summary>
    /// Asks the game-state server for the dropper's cards and joins their ids in ordinal order, so
    /// the result matches OwnHand only if that is sorted and joined the same way.
    /// </summary>
    private string HandOnServer()
    {
        var answer = Table.Await(Dropper.Do(() => Rummy.Web.Backend.Post(TableUrls.GameServer("game/get-player"), GameStateForms.ForUser(Table.RoomName, Dropper.PlayerId))));
        return string.Join(",", answer.Json.Child("player").Items("cards").Select(c => c.Text("cardId")).Order(StringComparer.Ordinal));
    }
}
