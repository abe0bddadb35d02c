namespace Rummy.Animation;

/// <summary>
/// The table's random choices over the card catalogue. There is no shuffled deck: a card is drawn by rejection
/// sampling over (deck, slot) until a usable one comes up. <c>range(min, max)</c> is uniform with max excluded.
/// </summary>
public static class CatalogueDraw
{
    /// <summary>A card of the closed deck, or null when none is left: a random deck (always deck 0 at a two-seat table, a deck index is still drawn), then a random slot.</summary>
    public static (int Deck, int Slot)? ClosedDeckCard(Func<int, int, int> range, IReadOnlyList<int> deckSizes, bool twoSeats, Func<int, int, bool> isDrawable)
    {
        if (!HasDrawable(deckSizes, twoSeats, isDrawable)) return null;
        while (true)
        {
            var deck = range(0, deckSizes.Count);
            if (twoSeats) deck = 0;
            var slot = range(0, deckSizes[deck]);
            if (isDrawable(deck, slot)) return (deck, slot);
        }
    }

    /// <summary>A slot of deck 0 accepted by <paramref name="isAllowed"/>; the joker card and toss cards come from deck 0 alone. Null when none fits.</summary>
    public static int? DeckZeroSlot(Func<int, int, int> range, int deckZeroSize, Func<int, bool> isAllowed)
    {
        if (!Enumerable.Range(0, deckZeroSize).Any(isAllowed)) return null;
        while (true)
        {
            var slot = range(0, deckZeroSize);
            if (isAllowed(slot)) return slot;
        }
    }

    /// <summary>True when some card can still be drawn; the caller refills the closed deck before it runs dry.</summary>
    public static bool HasDrawable(IReadOnlyList<int> deckSizes, bool twoSeats, Func<int, int, bool> isDrawable)
    {
        var decks = twoSeats ? Math.Min(1, deckSizes.Count) : deckSizes.Count;
        for (var deck = 0; deck < decks; deck++)
        for (var slot = 0; slot < deckSizes[deck]; slot++)
            if (isDrawable(deck, slot)) return true;
        return false;
    }
}
