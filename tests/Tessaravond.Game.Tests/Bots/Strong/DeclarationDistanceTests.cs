using Tessaravond.Rules;
using Rummy.Bots;
using Rummy.Bots.Strong;
using Rummy.Cards;

namespace Tessaravond.Game.Tests.Bots.Strong;

public class DeclarationDistanceTests
{
    [Theory]
    [InlineData("As 2s 3s 4h 5h 6h 9d 9c 9s Jc Qc Kc Ac", 0)] // two pure sequences, a set, and a four-card run with the ace high
    [InlineData("As 2s 3s 4h 5h 7d 9d 9c 9s Jc Qc Kc J*", 0)] // jokers complete a run and a set of four
    [InlineData("As 2s 3s 4h 5h 6h 9d 9c 9s Jc Qc Kc 2d", 1)] // one loose card
    [InlineData("4h 5h 7d 9d 9c 9s 9h Jc Qc J* 2d 2c 2s", 1)] // melds everywhere but no pure sequence: one card to exchange for it
    [InlineData("9d 9c 9s 2d 2c 2s Kd Kc Ks 5d 5c 5s 5h", 4)] // sets only: two sets stay, two sequences start from one card each
    [InlineData("As 3h 5d 8c 10s Qh 2d 4c 6s 9h Jd Kc 3s", 7)] // two pairs of a suit, two single cards: nothing more fits together
    public void A_hand_is_as_many_cards_from_a_declaration_as_must_be_exchanged(string hand, int distance)
    {
        var catalogue = StrongHands.Catalogue();
        Assert.Equal(distance, new DeclarationDistance(StrongHands.Parse(catalogue, hand)).Measure().Distance);
    }

    [Fact]
    public void A_hand_measured_at_nothing_is_laid_out_as_a_declaration_and_every_layout_called_one_is_accepted_by_the_meld_rules()
    {
        var catalogue = StrongHands.Catalogue();
        var deck = catalogue.cardDaks.SelectMany(dak => dak.cardDetails).Where(card => card.HasFace).ToList();
        var random = new Random(4);
        var declarations = 0;
        for (var trial = 0; trial < 400; trial++)
        {
            // Hands built from whole melds with a card or two swapped out reach both sides of the line.
            var hand = RandomNearDeclaration(catalogue, deck, random);
            var measure = new DeclarationDistance(hand).Measure();
            var bot = new BotHand();
            bot.Group(1).AddRange(hand);
            var declares = StrongHandLayout.Arrange(bot);
            // The search counts a seven as a joker only, so a pure run through a natural seven may declare unmeasured.
            if (measure.Distance == 0) Assert.True(declares);
            Assert.Equal(13, bot.CardCount);
            if (!declares) continue;
            declarations++;
            var groups = Enumerable.Range(1, 4).Select(g => (IReadOnlyList<CardDetails>)bot.Group(g)).ToList();
            Assert.Equal(0, MeldRules.HandPoints(groups));
            Assert.All(groups, group => Assert.NotEqual(MeldKind.Invalid, MeldRules.Classify(group)));
        }
        Assert.InRange(declarations, 40, 360);
    }

    [Fact]
    public void The_measure_without_each_card_is_the_measure_of_the_hand_that_card_leaves()
    {
        var catalogue = StrongHands.Catalogue();
        var hand = StrongHands.Parse(catalogue, "As 2s 3s 4h 5h 7d 9d 9c 9s Jc Qc 2d J* 5c");
        var each = new DeclarationDistance(hand).MeasureEach();
        for (var i = 0; i < hand.Count; i++)
            Assert.Equal(new DeclarationDistance(hand.Where((_, k) => k != i).ToList()).Measure(), each[i]);
    }

    private static List<CardDetails> RandomNearDeclaration(RummyCards catalogue, List<CardDetails> deck, Random random)
    {
        var suits = RummyCards.SuitBlockOrder;
        var ranks = RummyCards.Ranks;
        var text = new List<string>();
        foreach (var size in new[] { 4, 3, 3, 3 })
        {
            var suit = suits[random.Next(4)][0];
            if (random.Next(3) == 0 && size == 3)
            {
                var rank = ranks[random.Next(ranks.Length)];
                text.AddRange(suits.OrderBy(_ => random.Next()).Take(3).Select(s => rank + s[0]));
            }
            else
            {
                var start = random.Next(ranks.Length - size + 1);
                text.AddRange(Enumerable.Range(start, size).Select(r => ranks[r] + suit));
            }
        }
        // Two decks hold two copies of a card: a third copy asked for is left to the next draw of melds.
        if (text.GroupBy(t => t).Any(g => g.Count() > 2)) return RandomNearDeclaration(catalogue, deck, random);
        var hand = StrongHands.Parse(catalogue, string.Join(" ", text));
        for (var swaps = random.Next(3); swaps > 0; swaps--)
            hand[random.Next(hand.Count)] = deck.Where(card => !hand.Contains(card)).ElementAt(random.Next(deck.Count - hand.Count));
        return hand;
    }
}
