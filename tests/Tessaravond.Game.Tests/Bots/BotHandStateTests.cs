/*
 * Checks that a bot's hand survives being written to a plain state array and applied to another
 * hand, and that an unfit state is refused whole. In that array entries 0 to 3 hold the groups as
 * deck:name texts, entry 4 holds one 0 or 1 per group for the runs, and entry 5 holds the wanted
 * cards. Describe turns a hand into text so that two hands, or one before and after, can be
 * compared.
 */
using Rummy.Bots;
using Rummy.Cards;

namespace Tessaravond.Game.Tests.Bots;

public class BotHandStateTests
{
    private static readonly RummyCards Catalogue = RummyCards.CreateStandard();

    /// <summary>Groups of (deck, slot) pairs from the catalogue, the first group a run.</summary>
    private static BotHand HandFromCatalogue()
    {
        var hand = new BotHand();
        // Decks alternate within a group, so the two nines are the same slot from different decks,
        // and only the deck number separates them.
        int[][] slots = [[2, 3, 4], [20, 35, 36], [9, 9, 50], [13, 27, 41, 44]];
        for (var g = 0; g < slots.Length; g++)
            hand.Group(g + 1).AddRange(slots[g].Select((slot, i) => Catalogue.CardAt(i % 2, slot)!));
        hand.MarkSequenced(1);
        hand.NeededCard.AddRange([21, 37]);
        return hand;
    }

    private static string Describe(BotHand hand) => string.Join(" | ", Enumerable.Range(1, BotHand.GroupCount).Select(n =>
        string.Join(",", hand.Group(n).Select(c => c.dakName + ":" + c.name)) + (hand.IsSequenced(n) ? " run" : "")))
        + " needs " + string.Join(",", hand.NeededCard);

    [Fact]
    public void A_copy_made_from_the_written_state_holds_the_same_records_groups_runs_and_wanted_cards()
    {
        var original = HandFromCatalogue();
        var copy = new BotHand();
        // This card must be gone afterwards: applying a state replaces the contents and does not
        // add to them.
        copy.Group(1).Add(Catalogue.CardAt(0, 30)!);

        Assert.True(BotHandState.TryApply(BotHandState.Write(original), Catalogue, copy));

        Assert.Equal(Describe(original), Describe(copy));
        // The cards must be the catalogue's own records, not equal copies.
        Assert.All(copy.AllCards, card => Assert.Same(Catalogue.FindCard(card.dakName, card.name), card));
    }

    /// <summary>
    /// Each entry names a defect and the function that puts it into a good state. The result type
    /// is object because the last one is not an array.
    /// </summary>
    public static TheoryData<string, Func<object?[], object?>> UnfitStates => new()
    {
        { "an unknown card", s => Replace(s, 0, new object?[] { "0:2", "0:3", "7:4" }) },
        { "the same card twice", s => Replace(s, 1, new object?[] { "0:2", "1:35", "0:36" }) },
        { "a placeholder", s => Replace(s, 0, new object?[] { "0:" + CardDetails.PlaceholderName }) },
        { "a run text of the wrong length", s => Replace(s, 4, "10") },
        { "a run text with other letters", s => Replace(s, 4, "1x00") },
        { "a wanted card that is not a number", s => Replace(s, 5, new object?[] { "21" }) },
        { "a field missing", s => s[..^1] },
        { "no array", _ => "0:2,0:3" },
    };

    [Theory]
    [MemberData(nameof(UnfitStates))]
    public void A_state_that_does_not_fit_the_catalogue_changes_nothing(string what, Func<object?[], object?> spoil)
    {
        var hand = new BotHand();
        // With a card already in the hand, a half-applied state would show up as a difference.
        hand.Group(1).Add(Catalogue.CardAt(1, 30)!);
        var before = Describe(hand);

        Assert.False(BotHandState.TryApply(spoil(BotHandState.Write(HandFromCatalogue())), Catalogue, hand), what);
        Assert.Equal(before, Describe(hand));
    }

    private static object?[] Replace(object?[] state, int index, object? value)
    {
        // Only the outer array is copied, which is enough because an entry is swapped whole.
        var copy = (object?[])state.Clone();
        copy[index] = value;
        return copy;
    }
}
