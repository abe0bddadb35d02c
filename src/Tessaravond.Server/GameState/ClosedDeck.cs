namespace Tessaravond.Server.GameState;

/// <summary>
/// The closed deck counted the way every client counts it: the cards of the decks in play that are not
/// out, where out means dealt, drawn, laid open or lying as the joker indicator (the first deck's copy).
/// </summary>
public sealed class ClosedDeck
{
    /// <summary>The ids of a deck's cards in slot order, its placeholders left out.</summary>
    private static readonly string[] CardIds = Enumerable.Range(1, TableDecks.SlotsPerDeck).Select(Rules.CardCatalogue.IdOf).Where(TableDecks.IsCard).ToArray();

    private readonly IReadOnlyList<string> decks;
    private readonly HashSet<(string Dak, string Card)> outOfDeck = [];

    public ClosedDeck(int maxPlayers, int jokerIndex)
    {
        decks = TableDecks.InPlay(maxPlayers);
        if (TableDecks.CardIdAtIndex(jokerIndex) is { } indicator) outOfDeck.Add((decks[0], indicator));
    }

    public IReadOnlyCollection<(string Dak, string Card)> Out => outOfDeck;

    public int Left => decks.Count * TableDecks.CardsPerDeck - outOfDeck.Count;

    public bool IsOut(string dakId, string cardId) => outOfDeck.Contains((dakId, cardId));

    /// <summary>The cards in the closed deck, deck by deck in slot order.</summary>
    public IReadOnlyList<(string Dak, string Card)> Cards()
    {
        var cards = new List<(string Dak, string Card)>(Math.Max(0, Left));
        foreach (var dak in decks)
            foreach (var card in CardIds)
                if (!IsOut(dak, card)) cards.Add((dak, card));
        return cards;
    }

    /// <summary>A card of a deck in play that is not out.</summary>
    public bool Holds(string dakId, string cardId) => decks.Contains(dakId) && TableDecks.IsCard(cardId) && !IsOut(dakId, cardId);

    /// <summary>The deck of the other copy of a card, when that copy is still in the closed deck.</summary>
    public string? TwinHeld(string dakId, string cardId) => decks.FirstOrDefault(dak => dak != dakId && Holds(dak, cardId));

    public void TakeOut(string dakId, string cardId)
    {
        if (decks.Contains(dakId) && TableDecks.IsCard(cardId)) outOfDeck.Add((dakId, cardId));
    }

    /// <summary>
    /// Clients keep each discard's own copy on the pile, so every returning card gives back that copy; one
    /// that stands twice gives back, the second time, another copy of its name that is out and not staying on the pile.
    /// </summary>
    public void Return(IEnumerable<(string Dak, string Card)> returning, IReadOnlyCollection<(string Dak, string Card)> staying)
    {
        var repeats = returning.Where(card => !outOfDeck.Remove(card)).ToList();
        foreach (var (_, cardId) in repeats)
        {
            var otherCopy = decks.Select(dak => (dak, cardId)).FirstOrDefault(copy => outOfDeck.Contains(copy) && !staying.Contains(copy));
            if (otherCopy.dak != null) outOfDeck.Remove(otherCopy);
        }
    }
}
