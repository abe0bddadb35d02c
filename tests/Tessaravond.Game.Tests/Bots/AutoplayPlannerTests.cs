/*
 * Checks the planner that picks a discard, groups the remaining cards and decides whether to take
 * the open card. Hands are written as short text and looked up in one shared catalogue in which
 * the nines are wild jokers. Discard takes 14 cards and returns an index into that hand together
 * with the plan for the 13 that stay.
 */
using Rummy.Bots.Autoplay;
using Rummy.Cards;

namespace Tessaravond.Game.Tests.Bots;

public class AutoplayPlannerTests
{
    /// <summary>
    /// Hands must come from this catalogue, because the joker mark is set on its records.
    /// </summary>
    private static readonly RummyCards Catalogue = CatalogueWithJoker("9");

    private static RummyCards CatalogueWithJoker(string rank)
    {
        var catalogue = RummyCards.CreateStandard();
        catalogue.MarkWildJoker(rank);
        return catalogue;
    }

    /// <summary>Cards named like "5h" or "Ks"; a trailing ' takes the card from the second deck.</summary>
    private static List<CardDetails> Hand(string cards) =>
        cards.Split(' ').Select(text =>
        {
            var dak = text.EndsWith('\'') ? 1 : 0;
            text = text.TrimEnd('\'');
            // The last character is the suit and the rest the rank, which lets "10c" work. A
            // letter other than s, h or d means club.
            var suit = text[^1] switch { 's' => "spade", 'h' => "heart", 'd' => "diamond", _ => "club" };
            return Catalogue.Find(dak, text[..^1], suit)!;
        }).ToList();

    [Fact]
    public void A_hand_that_is_one_card_from_complete_lets_that_card_go_and_can_declare()
    {
        var hand = Hand("2h 3h 4h 5h 5s 6s 7s Kd Kc Ks 10c Jc Qc 8d");

        var (discard, after) = AutoplayPlanner.Discard(hand);

        Assert.True(after.CanDeclare);
        Assert.Equal("8", hand[discard].groupNumber);
        Assert.Equal(13, after.Groups.Sum(g => g.Count));
    }

    [Fact]
    public void The_wild_joker_completes_a_sequence_and_a_set_needs_two_sequences()
    {
        // 9d stands in for the missing 6s between 5s and 7s.
        var declares = Hand("2h 3h 4h 5h 5s 9d 7s Kd Kc Ks 10c Jc Qc 8d");
        // Only the hearts form a sequence here; fives, kings and tens are sets, so the hand may
        // not be declared.
        var noSecondSequence = Hand("2h 3h 4h 5h 5s 5d 5c Kd Kc Ks 10c 10d 10s 8d");

        Assert.True(AutoplayPlanner.Discard(declares).After.CanDeclare);
        Assert.False(AutoplayPlanner.Discard(noSecondSequence).After.CanDeclare);
    }

    [Fact]
    public void A_joker_that_every_meld_could_do_without_still_joins_one_so_the_hand_can_declare()
    {
        // Twelve cards already form four full melds. Once 8c goes, the joker 9d must join one of
        // them, as it is no meld alone.
        var hand = Hand("6c 6d 6h Ad As Ac Jh Qh Kh 3s 4s 5s 9d 8c");

        var (discard, after) = AutoplayPlanner.Discard(hand);

        Assert.Equal("8", hand[discard].groupNumber);
        Assert.True(after.CanDeclare);
        Assert.All(after.Groups, group => Assert.NotEqual(MeldKind.Invalid, MeldRules.Classify(group.OrderBy(c => c.isJoker).ToList())));
    }

    [Fact]
    public void The_same_record_held_twice_is_counted_as_two_cards()
    {
        var hand = Hand("2h 3h 4h 5h 5s 6s 7s Kd Kc Ks 10c Jc Qc");
        // The first and last cards are now one object, so only their positions tell them apart.
        hand.Add(hand[0]);

        var (_, after) = AutoplayPlanner.Discard(hand);

        Assert.Equal(13, after.Positions.Sum(g => g.Count));
        Assert.Equal(13, after.Positions.SelectMany(g => g).Distinct().Count());
    }

    [Fact]
    public void The_open_card_is_taken_only_when_it_lowers_the_points()
    {
        var hand = Hand("2h 3h 4h 5s 6s Kd Kc Ks 10c Jc Qc 8d Ad");

        // 7s completes 5s 6s, while Jd completes nothing. 9s is of the wild rank and could also
        // fill that run, yet the expected answer is no.
        Assert.True(AutoplayPlanner.TakesOpenCard(hand, Hand("7s")[0]));
        Assert.False(AutoplayPlanner.TakesOpenCard(hand, Hand("Jd")[0]));
        Assert.False(AutoplayPlanner.TakesOpenCard(hand, Hand("9s")[0]));
    }
}
