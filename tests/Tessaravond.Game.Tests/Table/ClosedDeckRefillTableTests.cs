/*
 * Plays one table of three by closed-deck draws and follows what happens to the cards when that
 * deck runs out. Setup starts a harness and seats the players; the test then loops over draw,
 * discard and wait for the next turn. After each turn the shared check compares the clients and
 * balances the card count against a total taken at the first turn. The loop ends once the wanted
 * number of refills has been seen.
 */
using Rummy.Cards;
using Tessaravond.Game.Tests.Support;

namespace Tessaravond.Game.Tests.Table;

/// <summary>
/// Three players, so both decks are in play and the pile soon holds both copies of a name, or one copy while
/// the other is in a hand. They draw from the closed deck until it has been refilled twice.
/// </summary>
public sealed class ClosedDeckRefillTableTests : IAsyncLifetime
{
    private const int Refills = 2;
    /// <summary>
    /// A card that is marked as distributed yet lies neither in a hand nor on the pile; the card
    /// balance adds it so that both sides match.
    /// </summary>
    private const int JokerIndicator = 1;
    private TableHarness table = null!;

    public async Task InitializeAsync()
    {
        table = await TableHarness.StartAsync();
        await table.AddPlayersAsync(3);
    }

    public async Task DisposeAsync() => await table.DisposeAsync();

    [Fact]
    public void EveryRefillGivesBackOneDrawableCardForEachRestoredPileCardOnEveryClient()
    {
        table.OpenTable();
        table.RunUntil(() => table.Players.Count(p => p.Hand.myTurn) == 1 && table.Total(p => p.Turns.Count) == 3, 60, "the first turn");
        // Drawable plus distributed cards after the deal. Every later check must reach this same
        // total, so it is taken before anyone draws.
        var cardsInPlay = ClosedDeck(table.Players[0]).Count() + CardsOut(table.Players[0]);

        var refills = 0;
        for (var turn = 0; refills < Refills; turn++)
        {
            // Stops a table that never refills from looping forever.
            Assert.True(turn < 250, "the closed deck was refilled only " + refills + " times");
            var player = table.Current();
            // Read before the draw: with one drawable card left, this draw takes the last one, and
            // the refill is expected before the next turn is checked.
            var emptiesTheDeck = ClosedDeck(player).Count() == 1;
            // One less than the comma-separated pieces of the pile before the draw, so a text of
            // three pieces expects 2 cards back.
            var restored = player.DiscardPile().Split(',').Length - 1;
            table.DrawFromClosedDeck(player);
            // Even turns shed the card just drawn and odd turns the first card in the hand, so the
            // pile gets cards from both.
            table.Discard(player, turn % 2 == 0 ? player.Hand.lastPickedCard!.GetComponent<Card>()! : player.Hand.AllCards()[0]);
            table.RunUntil(() => table.Players.Count(p => p.Hand.myTurn) == 1, 5, "the next turn");
            table.Advance(1);

            AssertEveryClientAgreesAndNoCardIsLostOrHeldTwice(cardsInPlay);
            if (!emptiesTheDeck) continue;
            refills++;
            Assert.All(table.Players, p => Assert.Equal(restored, ClosedDeck(p).Count()));
        }
    }

    private void AssertEveryClientAgreesAndNoCardIsLostOrHeldTwice(int cardsInPlay)
    {
        var reference = table.Players[0];
        foreach (var player in table.Players.Skip(1))
        {
            Assert.Equal(reference.CatalogueFlags(), player.CatalogueFlags());
            Assert.Equal(PileCopies(reference), PileCopies(player));
        }
        var held = table.Players.SelectMany(p => p.Hand.AllCards().Select(c => c.cardDetail!)).ToList();
        var onPile = reference.Screen!.Hand.DiscardPile.droppedCards;
        Assert.All(held, card => Assert.True(card.distributed, Copy(card) + " is held and drawable"));
        // Hands and pile together must hold as many different copies as cards; one copy in two
        // places would make the distinct count smaller.
        Assert.Equal(held.Count + onPile.Count, held.Concat(onPile).Select(Copy).Distinct().Count());
        Assert.Equal(cardsInPlay, ClosedDeck(reference).Count() + held.Count + onPile.Count + JokerIndicator);
    }

    /// <summary>
    /// Deck and name together identify a card, since with two decks the name alone occurs twice.
    /// </summary>
    private static string Copy(CardDetails card) => card.dakName + "/" + card.name;

    private static List<string> PileCopies(TablePlayer player) => player.Screen!.Hand.DiscardPile.droppedCards.Select(Copy).ToList();

    private static IEnumerable<CardDetails> ClosedDeck(TablePlayer player) =>
        player.Catalogue.cardDaks.SelectMany(d => d.cardDetails).Where(c => c.HasFace && !c.distributed);

    private static int CardsOut(TablePlayer player) =>
        player.Catalogue.cardDaks.SelectMany(d => d.cardDetails).Count(c => c.HasFace && c.distributed);
}
