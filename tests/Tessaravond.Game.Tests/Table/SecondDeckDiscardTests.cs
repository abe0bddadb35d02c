/*
 * Follows one second-deck card from a hand to the pile and into the hand of the player who holds
 * the first-deck card of the same name. A helper plays turns until that situation comes up; the
 * test then reloads the piles, lets the holder draw and reloads again. At each stage the clients
 * are compared, and the card is identified by deck as well as name, because a lookup by name alone
 * could return its twin.
 */
using Rummy.Cards;
using Tessaravond.Game.Tests.Support;

namespace Tessaravond.Game.Tests.Table;

/// <summary>At three seats both decks are in play and share card names; a discard must stay the record it was.</summary>
public sealed class SecondDeckDiscardTests : IAsyncLifetime
{
    private TableHarness table = null!;

    public async Task InitializeAsync()
    {
        table = await TableHarness.StartAsync();
        await table.AddPlayersAsync(3);
    }

    public async Task DisposeAsync() => await table.DisposeAsync();

    [Fact]
    public void ASecondDeckCardDrawnFromThePileByTheHolderOfItsFirstDeckTwinStaysItsOwnRecordOnEveryClient()
    {
        table.OpenTable();
        table.RunUntil(() => table.Total(p => p.Turns.Count) == 3, 60, "the first turn");

        var (drawer, name) = DiscardASecondDeckCardTheNextPlayerHoldsInTheFirstDeck();

        ReloadEveryPile();
        // Assert.Same wants the very object in each client's own second deck (index 1), not merely
        // a card with equal values.
        Assert.All(table.Players, p => Assert.Same(p.Catalogue.cardDaks[1].Find(name), p.Screen!.Hand.DiscardPile.GetCardFromDroppedDak(false)));

        table.DrawFromPile(drawer);
        var twins = drawer.Hand.AllCards().Select(c => c.cardDetail!).Where(c => c.name == name).ToList();
        // The drawer now holds the name twice, once from each deck; a mix-up would show the same
        // deck twice.
        Assert.Equal(new[] { "0", "1" }, twins.Select(c => c.dakName).Order());
        Assert.NotSame(twins[0], twins[1]);
        AssertEveryClientAgrees();

        // A second reload, now that the card has left the pile, must not change any pile.
        var pileBefore = table.Players.Select(PileRecords).ToList();
        ReloadEveryPile();
        Assert.Equal(pileBefore, table.Players.Select(PileRecords));
        AssertEveryClientAgrees();
    }

    /// <summary>
    /// Plays turns (closed-deck draws) shedding, when there is one, a natural second-deck card whose first-deck twin
    /// another player holds, until the player after the discard is that holder: that player and the card's name.
    /// </summary>
    private (TablePlayer Drawer, string Name) DiscardASecondDeckCardTheNextPlayerHoldsInTheFirstDeck()
    {
        // Whether a fitting card turns up depends on the deal, so the search is given 40 turns
        // before it fails with a message.
        for (var turn = 0; turn < 40; turn++)
        {
            var player = table.Current();
            table.DrawFromClosedDeck(player);
            // Chosen after the draw, so the new card may be shed too. When no card in the hand
            // qualifies, the card just drawn goes back out and the hand keeps its size.
            var shed = player.Hand.AllCards().FirstOrDefault(c => IsSecondDeckNatural(c.cardDetail!) && HolderOfFirstDeckTwin(player, c.cardDetail!.name) != null)
                ?? player.Hand.lastPickedCard!.GetComponent<Card>()!;
            var name = shed.cardDetail!.name;
            // Looked up before the discard, while the hands are as they were when the card was
            // chosen.
            var holder = IsSecondDeckNatural(shed.cardDetail) ? HolderOfFirstDeckTwin(player, name) : null;
            table.Discard(player, shed);
            table.RunUntil(() => table.Players.Count(p => p.Hand.myTurn) == 1, 5, "the next turn");
            table.Advance(1);
            AssertEveryClientAgrees();
            // The holder may be the other opponent, whose turn does not come next; the pile top is
            // then of no use and play goes on.
            if (holder != null && table.Current() == holder) return (holder, name);
        }
        throw new Xunit.Sdk.XunitException("no second-deck card reached the holder of its twin");
    }

    /// <summary>
    /// Jokers are left out because the table refuses to give a joker from the open pile.
    /// </summary>
    private static bool IsSecondDeckNatural(CardDetails card) => card.dakName == "1" && !card.isJoker;

    /// <summary>
    /// The discarder is passed over, since holding both copies oneself does not set up the case.
    /// </summary>
    private TablePlayer? HolderOfFirstDeckTwin(TablePlayer discarder, string name) =>
        table.Players.FirstOrDefault(p => p != discarder && p.Hand.AllCards().Any(c => c.cardDetail!.dakName == "0" && c.cardDetail.name == name));

    private void ReloadEveryPile()
    {
        // The counter only grows, so the count from before the refresh is the base: with three
        // players and 6 reloads so far, the wait ends at 9.
        var reloads = table.Total(p => p.PileReloads);
        foreach (var player in table.Players) player.Do(player.Screen!.Hand.DiscardPile.RefreshData);
        table.RunUntil(() => table.Total(p => p.PileReloads) >= reloads + table.Players.Count, 10, "every pile reloads");
    }

    /// <summary>
    /// Keeps the order of the pile, so two piles with the same cards in a different order count as
    /// different.
    /// </summary>
    private static string PileRecords(TablePlayer player) =>
        string.Join(",", player.Screen!.Hand.DiscardPile.droppedCards.Select(c => c.dakName + ":" + c.name));

    private void AssertEveryClientAgrees()
    {
        var reference = table.Players[0];
        foreach (var player in table.Players.Skip(1))
        {
            Assert.Equal(reference.CatalogueFlags(), player.CatalogueFlags());
            Assert.Equal(PileRecords(reference), PileRecords(player));
        }
    }
}
