using Tessaravond.Rules;

namespace Tessaravond.Server.GameState;

/// <summary>The table's card catalogue as the clients lay it out, by the ids the game record carries.</summary>
public static class TableDecks
{
    public const int SlotsPerDeck = CardCatalogue.SlotsPerDeck;
    public const int CardsPerDeck = CardCatalogue.CardsPerDeck;

    public static IReadOnlyList<string> InPlay(int maxPlayers) => CardCatalogue.DecksInPlay(maxPlayers);

    public static bool IsCard(string cardId) => CardCatalogue.SlotOf(cardId) != 0;

    /// <summary>The id of the card at a 0-based slot, as the joker is recorded; null for a placeholder or a slot outside the deck.</summary>
    public static string? CardIdAtIndex(int index) => CardCatalogue.IsCardSlot(index + 1) ? CardCatalogue.IdOf(index + 1) : null;
}
