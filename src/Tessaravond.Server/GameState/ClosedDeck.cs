namespace Tessaravond.Server.GameState;

/// <summary>
/// The closed deck counted the way every client counts it: the cards of the decks in play that are not
/// out, where out means dealt, drawn, laid open or lying as the joker indicator (the first deck's copy).
/// </summary>
public sealed class ClosedDeck
{
    private readonly IReadOnlyList<string> decks;
    private readonly HashSet<(string Dak, string Card)> outOfDeck = [];

    public ClosedDeck(int maxPlayers, int jokerIndex)
    {
        decks = TableDecks.InPlay(maxPlayers);
        if (TableDecks.CardIdAtIndex(jokerIndex) is { } indicator) outOfDeck.Add((decks[0], indicator));
    }

    public int Left => decks.Count * TableDecks.CardsPerDeck - outOfDeck.Count;

    public bool IsOut(string dakId, string cardId) => outOfDeck.Contains((dakId, cardId));

    public void TakeOut(string dakId, string cardId)
    {
        if (decks.Contains(dakId) && TableDecks.IsCard(cardId)) outOfDeck.Add((dakId, cardId));
    }

    /// <summary>
    /// Clients hold the pile as the first deck's cards of those names, so each distinct name gives back one
    /// card: another deck's copy that is out when there is one (the first deck's copy then stays out),
    /// otherwise the first deck's copy, which returns nothing when it was never out.
    /// </summary>
    public void Return(IEnumerable<string> pileCardIds)
    {
        foreach (var cardId in pileCardIds.Distinct().Where(TableDecks.IsCard))
        {
            var standIn = (decks[0], cardId);
            outOfDeck.Remove(standIn);
            var otherCopy = decks.Skip(1).Select(dak => (dak, cardId)).FirstOrDefault(outOfDeck.Contains);
            if (otherCopy.dak == null) continue;
            outOfDeck.Remove(otherCopy);
            outOfDeck.Add(standIn);
        }
    }
}
