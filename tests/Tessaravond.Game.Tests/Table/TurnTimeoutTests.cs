/*
 * Checks what becomes of a turn at a table of three when its player discards late or does nothing.
 * InitializeAsync brings each test to the first turn, seen by all the clients. The timeout tests
 * take their sleeper from RemoteCurrent, then run time until the turn has been settled for him and
 * compare the clients.
 */
using Tessaravond.Game.Tests.Support;

namespace Tessaravond.Game.Tests.Table;

public sealed class TurnTimeoutTests : IAsyncLifetime
{
    private TableHarness table = null!;

    public async Task InitializeAsync()
    {
        table = await TableHarness.StartAsync();
        await table.AddPlayersAsync(3);
        table.Host.FrameSeconds = 0.05;
        table.OpenTable();
        // Both conditions are needed: one hand has the turn, and each of the three clients has
        // heard of it.
        table.RunUntil(() => table.Players.Count(p => p.Hand.myTurn) == 1 && table.Total(p => p.Turns.Count) == 3, 60, "the first turn");
    }

    public async Task DisposeAsync() => await table.DisposeAsync();

    /// <summary>The player whose turn it is, made not to be the host, so that the host's timer settles the timeout.</summary>
    private TablePlayer RemoteCurrent()
    {
        var current = table.Current();
        // If the first player has the turn, he plays it out. The wait also asks that his own
        // myTurn is cleared, because a count of one alone is already true while he still has the
        // turn.
        if (current != table.Players[0]) return current;
        table.DrawFromClosedDeck(current);
        table.Discard(current, current.CardToShed());
        table.RunUntil(() => table.Players.Count(p => p.Hand.myTurn) == 1 && !current.Hand.myTurn, 5, "the turn passes on");
        return table.Current();
    }

    /// <summary>
    /// The second case draws after 35 seconds, past the 30 that a turn counts, so the discard must
    /// also clear away what the waiting time put on screen.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(35)]
    public void AfterADiscardTheRingIsHiddenAndTheButtonsAreOffUntilTheNextTurn(double secondsBeforeDrawing)
    {
        var player = table.Current();
        table.Advance(secondsBeforeDrawing);
        table.DrawFromClosedDeck(player);
        table.Discard(player, player.CardToShed());
        table.Advance(2);

        var hand = player.Hand;
        Assert.False(hand.myTurn);
        Assert.False(hand.turnIndicator!.Node.ActiveSelf);
        Assert.All(hand.turnInteractableButton, b => Assert.False(b.Interactable, b.Node.Name + " stays pressable"));
        Assert.All(table.Players.Where(p => p != player), p => Assert.Equal(System.Numerics.Vector2.One, p.SeatOf(player.PlayerId).Node.Rect.LocalScale));
    }

    [Fact]
    public void APlayerWhoDrewAndTimedOutHasThatCardDiscardedForHimAndTheTurnPasses()
    {
        var sleeper = RemoteCurrent();
        table.DrawFromClosedDeck(sleeper);
        // The name is read while the card is still in the hand, because the timeout takes it out.
        var drawn = sleeper.Hand.lastPickedCard!.GetComponent<Rummy.Cards.Card>()!.cardDetail!.name;

        table.RunUntil(() => !sleeper.Hand.myTurn && table.Players.Any(p => p.Hand.myTurn), 60, "the host settles the timed-out turn");
        table.Advance(1);

        Assert.Contains((sleeper.PlayerId, sleeper.PlayerId), table.Named("PlayerA").Probe.TimedOutTurns);
        // The draw made it 14 cards, and the discard made for him brings it back to 13.
        Assert.Equal(13, sleeper.Hand.GetCardsCounting());
        Assert.All(table.Players, p => Assert.EndsWith(drawn, p.DiscardPile()));
        Assert.All(table.Players, p => Assert.Equal(table.Players[0].CatalogueFlags(), p.CatalogueFlags()));
    }

    [Fact]
    public void APlayerWhoDidNotDrawLosesTheTurnAndASecondTimeOutDropsHim()
    {
        var sleeper = RemoteCurrent();
        table.RunUntil(() => !sleeper.Hand.myTurn && table.Players.Any(p => p.Hand.myTurn), 60, "the host passes the silent turn");
        // Nothing was drawn, so nothing is discarded; a first missed turn costs the turn but not
        // the seat.
        Assert.Equal(13, sleeper.Hand.GetCardsCounting());
        Assert.All(table.Players, p => Assert.True(p.SeatOf(sleeper.PlayerId).IsActive));

        // The other two play normal turns until the sleeper is on again, and he then lets his
        // second turn run out.
        while (!sleeper.Hand.myTurn)
        {
            var player = table.Current();
            table.DrawFromClosedDeck(player);
            table.Discard(player, player.CardToShed());
            table.RunUntil(() => table.Players.Count(p => p.Hand.myTurn) == 1, 5, "the next turn");
        }
        table.RunUntil(() => table.Players.All(p => p.SeatOf(sleeper.PlayerId).IsDropped), 60, "the second timed-out turn drops the player");

        Assert.All(table.Players.Where(p => p != sleeper), p => Assert.Equal("Dropped", p.SeatOf(sleeper.PlayerId).deactivateText!.Text));
        Assert.Equal(2, table.Players[0].Table.controllers.Count(c => c.IsActive));
        table.RunUntil(() => table.Players.Any(p => p != sleeper && p.Hand.myTurn), 60, "play goes on between the other two");
    }
}
