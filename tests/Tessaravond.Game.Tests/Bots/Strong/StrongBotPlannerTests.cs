/*
 * Checks the strong bot's decisions on hands written as text, without a table: taking the open
 * card, choosing a discard and dropping. StrongHands.Parse turns the text into cards of a
 * catalogue, and ChooseDiscard returns an index into the hand it was given. BotSightings carries
 * what has been seen of another seat, and the last test shows that hidden cards have no influence.
 */
using Rummy.Bots;
using Rummy.Bots.Strong;
using Rummy.Cards;

namespace Tessaravond.Game.Tests.Bots.Strong;

public class StrongBotPlannerTests
{
    /// <summary>
    /// Three melds of three, then J Q K of clubs with a loose 2d: one exchange turns the last four
    /// cards into a meld.
    /// </summary>
    private const string OneShort = "As 2s 3s 4h 5h 6h 9d 9c 9s Jc Qc Kc 2d";

    [Theory]
    [InlineData("Ac", true)]   // completes the run of clubs
    [InlineData("9h", true)]   // a fourth nine makes the set the meld of four
    [InlineData("8d", false)]  // fits nothing
    public void The_open_card_is_taken_only_when_it_brings_the_hand_closer(string open, bool takes)
    {
        var catalogue = StrongHands.Catalogue();
        var hand = StrongHands.Parse(catalogue, OneShort);
        Assert.Equal(takes, StrongBotPlanner.TakesOpenCard(hand, StrongHands.Parse(catalogue, open)[0]));
    }

    [Fact]
    public void The_card_let_go_is_the_loose_one_and_among_equals_the_one_the_next_seat_does_not_collect()
    {
        var catalogue = StrongHands.Catalogue();
        // The ace makes fourteen cards and completes J Q K A, which leaves the 2d over.
        var hand = StrongHands.Parse(catalogue, OneShort + " Ac");
        Assert.Equal("2", hand[StrongBotPlanner.ChooseDiscard(hand, null)].groupNumber);

        var twoLoose = StrongHands.Parse(catalogue, "As 2s 3s 4h 5h 6h 9d 9c 9s Jc Qc Kc Jd Qh");
        Assert.Equal("Q", twoLoose[StrongBotPlanner.ChooseDiscard(twoLoose, null)].groupNumber);
        var nextSeat = new BotSightings();
        // The card must be laid before it is taken, since TookOpenCard names only the seat. Having
        // seen "next" pick up a queen, the planner keeps its own queen and lets the jack go.
        nextSeat.LaidOpenCard(StrongHands.Parse(catalogue, "Qs")[0]);
        nextSeat.TookOpenCard("next");
        Assert.Equal("J", twoLoose[StrongBotPlanner.ChooseDiscard(twoLoose, nextSeat.Of("next"))].groupNumber);
    }

    [Theory]
    [InlineData("As 3h 5d 8c 10s Qh 2d 4c 6s 9h Jd Kc 3s", true)]
    [InlineData(OneShort, false)]
    public void A_hopeless_first_hand_of_a_points_deal_drops(string hand, bool drops)
    {
        var catalogue = StrongHands.Catalogue();
        Assert.Equal(drops, StrongBotPlanner.Drops(StrongHands.Parse(catalogue, hand), dropPenalty: 20));
    }

    [Fact]
    public void Shuffling_every_card_the_bot_cannot_see_changes_none_of_its_choices()
    {
        var catalogue = StrongHands.Catalogue();
        var random = new Random(9);
        // The seeded shuffle is dealt by position: 0 to 12 the hand, 13 the open card, 14 the
        // drawn one, 15 to 20 the discards seen, and the rest unseen.
        var deck = catalogue.cardDaks.SelectMany(dak => dak.cardDetails).Where(card => card.HasFace).OrderBy(_ => random.Next()).ToList();
        var own = deck.Take(13).ToList();
        var open = deck[13];
        var drawn = deck[14];
        var sightings = new BotSightings();
        foreach (var thrown in deck.Skip(15).Take(6)) sightings.Discarded("next", thrown);
        var unseen = deck.Skip(21).ToList();

        (bool, int) Choices()
        {
            var takes = StrongBotPlanner.TakesOpenCard(own, open);
            // Either way the hand grows to fourteen cards before a discard is chosen.
            var afterDraw = own.Append(takes ? open : drawn).ToList();
            return (takes, StrongBotPlanner.ChooseDiscard(afterDraw, sightings.Of("next")));
        }

        // The cards are shared objects, so a planner that looked at their distributed flag would
        // answer differently once the loop changes it.
        var first = Choices();
        for (var shuffle = 0; shuffle < 5; shuffle++)
        {
            // Other hands and the closed deck: which of them are dealt, in what order, is what the bot cannot know.
            foreach (var card in unseen) card.distributed = random.Next(2) == 0;
            unseen = unseen.OrderBy(_ => random.Next()).ToList();
            Assert.Equal(first, Choices());
        }
    }
}
