/*
 * Plays whole deals between bots on a simulated table with a seeded random source, checking that
 * cards are conserved and that a seed fixes the outcome.
 */
using Rummy.Bots;
using Rummy.Cards;

namespace Tessaravond.Game.Tests.Bots;

public class BotTableSimulationTests
{
    [Theory]
    [InlineData(6)]
    [InlineData(2)]
    public void Every_bot_keeps_thirteen_cards_and_no_card_is_lost_or_doubled(int seats)
    {
        var random = new Random(11);
        var catalogue = RummyCards.CreateStandard();
        var simulation = new BotTableSimulation(catalogue, seats, random.Next);

        // The same simulation plays all five deals, so cards left over from one deal must be
        // collected properly for the next.
        for (var deal = 0; deal < 5; deal++)
        {
            simulation.PlayDeal(maxTurns: 150);

            Assert.All(simulation.Hands, hand => Assert.Equal(13, hand.CardCount));
            var held = simulation.Hands.SelectMany(hand => hand.AllCards).Concat(simulation.DiscardPile).ToList();
            Assert.Equal(held.Count, held.Distinct().Count());
            Assert.All(held, card => Assert.True(card.distributed));
            // Two seats play with a single deck, more seats with the whole catalogue; a deck is 53
            // cards, its printed joker included.
            var inPlay = seats == 2 ? 1 : catalogue.cardDaks.Count;
            Assert.Equal(inPlay * 53, held.Count + simulation.ClosedDeckCount);
        }
    }

    [Fact]
    public void Two_tables_with_the_same_seed_play_the_same_deals()
    {
        BotDealOutcome[] Play(int seed)
        {
            // A fresh Random and catalogue for each call keep the first table from influencing the
            // second.
            var random = new Random(seed);
            var simulation = new BotTableSimulation(RummyCards.CreateStandard(), 6, random.Next);
            return Enumerable.Range(0, 5).Select(_ => simulation.PlayDeal(maxTurns: 200)).ToArray();
        }

        Assert.Equal(Play(5), Play(5));
    }
}
