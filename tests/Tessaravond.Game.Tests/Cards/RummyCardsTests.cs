/*
 * Fixes the layout of the two-deck card catalogue and checks wild-joker marking and lookups
 * against it. Each deck has 57 slots: four suit blocks of 14, each ending in a spacer, then one
 * printed joker. Slot numbers and card ids start at 1 while list indexes and deck numbers start at
 * 0, so index 56 is slot 57.
 */
using Rummy.Cards;

namespace Tessaravond.Game.Tests.Cards;

public class RummyCardsTests
{
    [Fact]
    public void Standard_catalogue_lays_out_two_decks_of_four_suit_blocks_and_a_printed_joker()
    {
        var catalogue = RummyCards.CreateStandard();

        Assert.Equal(new[] { "0", "1" }, catalogue.cardDaks.Select(d => d.name));
        foreach (var dak in catalogue.cardDaks)
        {
            Assert.Equal(RummyCards.SlotsPerDak, dak.cardDetails.Count);
            Assert.All(dak.cardDetails, c => Assert.Equal(dak.name, c.dakName));
            Assert.Equal(new[] { 14, 28, 42, 56 }, SlotsNamed(dak, "space"));
            Assert.Equal(new[] { 13, 27, 41, 55 }, SlotsWithRank(dak, "K"));
            Assert.Equal(new[] { 12, 26, 40, 54 }, SlotsWithRank(dak, "Q"));
            // An ace also carries the number just above its suit's king, 14 after 13 in the first
            // block; other cards carry 0.
            Assert.Equal(new[] { "14", "28", "42", "56" }, dak.cardDetails.Where(c => c.groupNumber == "A").Select(c => c.secondaryName));
            Assert.All(dak.cardDetails.Where(c => c.groupNumber != "A"), c => Assert.Equal("0", c.secondaryName));
            Assert.Equal(4, dak.cardDetails.Where(c => c.groupNumber is "A" or "2" or "K").Select(c => c.groupName).Distinct().Count());
            Assert.True(dak.cardDetails[56].isJoker);
            Assert.Equal("57", dak.cardDetails[56].name);
            // 57 slots less the 4 spacers.
            Assert.Equal(53, dak.cardDetails.Count(c => c.HasFace));
        }
    }

    [Fact]
    public void Marking_a_joker_rank_covers_every_deck_and_a_later_rank_clears_it()
    {
        var catalogue = RummyCards.CreateStandard();

        catalogue.MarkWildJoker("7");
        var jokers = catalogue.cardDaks.SelectMany(d => d.cardDetails).Where(c => c.isJoker).ToList();
        // Four sevens in each of two decks, plus the two printed jokers.
        Assert.Equal(10, jokers.Count);
        Assert.All(jokers, c => Assert.True(c.groupNumber == "7" || c.name == "57"));

        catalogue.MarkWildJoker("9");
        var all = catalogue.cardDaks.SelectMany(d => d.cardDetails).ToList();
        Assert.All(all.Where(c => c.groupNumber == "7"), c => Assert.False(c.isJoker));
        // Changing the rank must clear the sevens without clearing the printed jokers, which are
        // wild under any rank.
        Assert.All(all.Where(c => c.groupNumber == "9" || c.name == "57"), c => Assert.True(c.isJoker));
        Assert.Equal(8, all.Count(c => c.IsPlaceholder));
        foreach (var dak in catalogue.cardDaks)
            Assert.All(dak.cardDetails.Where(c => !c.IsPlaceholder), c => Assert.Equal(dak.cardDetails.IndexOf(c) + 1, c.Id));
    }

    [Fact]
    public void Lookups_by_name_use_the_first_deck_and_refuse_unknown_ids()
    {
        var catalogue = RummyCards.CreateStandard();

        Assert.Same(catalogue.cardDaks[0].cardDetails[0], catalogue.FindCard("1"));
        Assert.Null(catalogue.FindCard("99"));
        Assert.Null(catalogue.FindCard("x"));
        // Four slots in each deck bear this name, yet it is no card id, so the lookup finds
        // nothing.
        Assert.Null(catalogue.FindCard("space"));
        Assert.Null(catalogue.CardAt(2, 1));
        Assert.Null(catalogue.CardAt(0, 58));
        Assert.Same(catalogue.cardDaks[1].cardDetails[56], catalogue.CardAt(1, 57));
    }

    /// <summary>
    /// Counts list positions instead of reading Id, because the check that Id matches position
    /// leaves placeholders out.
    /// </summary>
    private static int[] SlotsNamed(CardDak dak, string name) =>
        dak.cardDetails.Select((c, i) => (c, i)).Where(p => p.c.name == name).Select(p => p.i + 1).ToArray();

    private static int[] SlotsWithRank(CardDak dak, string rank) =>
        dak.cardDetails.Where(c => c.groupNumber == rank).Select(c => c.Id).ToArray();
}
