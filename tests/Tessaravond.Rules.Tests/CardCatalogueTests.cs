/*
 * Pins the numbering of card slots with literal examples passed to the static CardCatalogue
 * methods. The cases lean on the edges: the last rank of a suit, the ids between suits, the joker
 * and the ids just outside the range.
 */
using Tessaravond.Rules;

namespace Tessaravond.Rules.Tests;

public class CardCatalogueTests
{
    /// <summary>
    /// Suits start fourteen slots apart, so slot 15 is the ace of hearts, and 14 and 56 are gaps
    /// with no card. An ace's high id is its slot plus 13, as in 15 to 28.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "spade", 14)]
    [InlineData(13, 13, "spade", 0)]
    [InlineData(15, 1, "heart", 28)]
    [InlineData(29, 1, "diamond", 42)]
    [InlineData(55, 13, "club", 0)]
    [InlineData(57, 0, "joker", 0)]
    [InlineData(14, 0, "", 0)]
    [InlineData(56, 0, "", 0)]
    [InlineData(0, 0, "", 0)]
    [InlineData(58, 0, "", 0)]
    public void Slots_name_rank_suit_and_the_ace_high_id(int slot, int rank, string suit, int aceHigh)
    {
        Assert.Equal(rank, CardCatalogue.RankOf(slot));
        Assert.Equal(suit, CardCatalogue.SuitOf(slot));
        Assert.Equal(aceHigh, CardCatalogue.AceHighOf(slot));
    }

    /// <summary>
    /// "01" and "+5" would parse as numbers, yet only the exact plain spelling names a card.
    /// </summary>
    [Theory]
    [InlineData("1", 1)]
    [InlineData("57", 57)]
    [InlineData("14", 0)]
    [InlineData("01", 0)]
    [InlineData("+5", 0)]
    [InlineData("58", 0)]
    [InlineData("space", 0)]
    [InlineData("", 0)]
    public void Only_the_plain_id_of_a_card_slot_names_a_card(string id, int slot) => Assert.Equal(slot, CardCatalogue.SlotOf(id));

    [Fact]
    public void Two_seat_tables_play_with_the_first_deck_alone()
    {
        Assert.Equal(["0"], CardCatalogue.DecksInPlay(2));
        Assert.Equal(["0", "1"], CardCatalogue.DecksInPlay(6));
    }

    /// <summary>
    /// The index counts from zero and slots from one: index 4 is slot 5, while 13 is the gap at
    /// slot 14.
    /// </summary>
    [Theory]
    [InlineData(4, 5)]
    [InlineData(0, 1)]
    [InlineData(56, 0)]
    [InlineData(13, 0)]
    public void A_joker_indicator_names_its_rank_and_the_printed_joker_none(int slotIndex, int wildRank) =>
        Assert.Equal(wildRank, CardCatalogue.WildRankOfIndicator(slotIndex));
}
