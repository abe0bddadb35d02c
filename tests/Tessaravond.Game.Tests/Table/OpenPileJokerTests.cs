/*
 * Checks that a joker discarded by one player can't be taken from the open pile by the next. The
 * table uses the sevens catalogue and is brought to the first turn before the test acts.
 */
using Tessaravond.Game.Tests.Support;

namespace Tessaravond.Game.Tests.Table;

public sealed class OpenPileJokerTests : IAsyncLifetime
{
    private TableHarness table = null!;

    public async Task InitializeAsync()
    {
        table = await TableHarness.StartAsync(SevensCatalogue.Create);
        await table.AddPlayersAsync(2);
        table.OpenTable();
        table.RunUntil(() => table.Players.Count(p => p.Hand.myTurn) == 1 && table.Players.All(p => p.Hand.cardDetails.Count == 13), 60, "the first turn");
    }

    public async Task DisposeAsync() => await table.DisposeAsync();

    [Fact]
    public void AJokerDiscardedOnThePileIsRefusedWithAWordAndTheHandStaysAsItWas()
    {
        var first = table.Current();
        table.DrawFromClosedDeck(first);
        // First throws when the hand has no joker, so the test relies on the catalogue to give
        // this player one.
        table.Discard(first, first.Hand.AllCards().First(c => c.cardDetail!.isJoker));
        table.RunUntil(() => table.Players.Count(p => p.Hand.myTurn) == 1, 10, "the second turn");
        var second = table.Current();

        table.ClickOpenPile(second);
        table.Advance(1);

        // Still 13 cards, where a successful draw would have made 14.
        Assert.Equal(13, second.Hand.GetCardsCounting());
        // Compares the whole list of messages, so a second toast for the same click would fail as
        // well.
        Assert.Equal(new[] { "A joker on the open pile can't be taken." }, table.Host.DeviceOf(second.Context).FakeToast.Shown);
    }
}
