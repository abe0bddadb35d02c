/*
 * Checks when Declare can be pressed and what a drop leaves running. InitializeAsync brings each
 * test to the first turn, with thirteen cards in every hand. Both tests then let time pass before
 * they check that nothing more has happened, so a late effect would be caught.
 */
using Tessaravond.Game.Tests.Support;

namespace Tessaravond.Game.Tests.Table;

/// <summary>A declaration is made only with the drawn card in hand, and a seat that is out runs no timer of its own.</summary>
public sealed class WrongShowFlowTests : IAsyncLifetime
{
    private TableHarness table = null!;

    public async Task InitializeAsync()
    {
        table = await TableHarness.StartAsync();
        await table.AddPlayersAsync(3);
        table.OpenTable();
        table.RunUntil(() => table.Players.Count(p => p.Hand.myTurn) == 1 && table.Players.All(p => p.Hand.cardDetails.Count == 13), 60, "the first turn");
    }

    public async Task DisposeAsync() => await table.DisposeAsync();

    /// <summary>Runs the Declare button's action past its disabled look, which no player's click can do.</summary>
    private static void InvokeDeclare(TablePlayer player)
    {
        player.Do(() => player.Screen!.Hand.FinishButton.OnClick.Invoke());
        player.Do(() => player.Screen!.Hand.FinishConfirmYes.OnClick.Invoke());
    }

    [Fact]
    public void DeclareIsNotOfferedBeforeTheDrawOfAnyTurn()
    {
        var first = table.Current();
        Assert.False(first.Screen!.Hand.FinishButton.Interactable);
        table.DrawFromClosedDeck(first);
        Assert.True(first.Screen!.Hand.FinishButton.Interactable);
        table.Discard(first, first.Hand.lastPickedCard!.GetComponent<Rummy.Cards.Card>()!);

        table.RunUntil(() => table.Players.Count(p => p.Hand.myTurn) == 1, 10, "the second turn");
        var second = table.Current();
        Assert.False(second.Screen!.Hand.FinishButton.Interactable);
        // Eight seconds give a wrong show time to reach the clients, yet stay inside the 30-second
        // turn, so second must still have it.
        InvokeDeclare(second);
        table.Advance(8);
        Assert.Equal(0, table.Total(p => p.WrongShows));
        Assert.True(second.Hand.myTurn);
        Assert.All(table.Players, p => Assert.True(p.SeatOf(second.PlayerId).IsActive));
    }

    [Fact]
    public void ADropInTheWaitingTimeEndsThePlayersTimersAndTheTurnPassesOnce()
    {
        var dropper = table.Current();
        table.RunUntil(() => dropper.Hand.waitingForTurn!.ActiveSelf, 40, "the turn runs into the waiting time");
        table.Drop(dropper);
        table.RunUntil(() => table.Players.All(p => !p.SeatOf(dropper.PlayerId).IsActive), 10, "the drop reaches everyone");
        // Counted once the drop has reached everyone, so the turn that the drop passes on is
        // already included.
        var turnsBefore = table.Total(p => p.Turns.Count);
        Assert.False(dropper.Hand.waitingForTurn!.ActiveSelf);
        Assert.False(dropper.Hand.myTurn);

        // 25 seconds outlast the 20 of the waiting time but not the next player's 30-second turn.
        // A higher count afterwards could thus come only from a turn passed on twice.
        table.Advance(25);
        Assert.Equal("Dropped", dropper.SeatOf(dropper.PlayerId).deactivateText!.Text);
        Assert.False(dropper.Hand.waitingForTurn!.ActiveSelf);
        Assert.Equal(turnsBefore, table.Total(p => p.Turns.Count));
    }
}
