using System.Globalization;

namespace Tessaravond.Server.GameState;

/// <summary>
/// The table's card catalogue as the clients lay it out: decks "0" and "1" of 57 slots, every 14th slot a
/// placeholder that is no card. Two-seat tables play with deck "0" alone.
/// </summary>
public static class TableDecks
{
    public const int SlotsPerDeck = 57;
    public const int CardsPerDeck = SlotsPerDeck - 4;
    private const int SlotsPerSuitBlock = 14;

    private static readonly string[] AllDecks = ["0", "1"];
    private static readonly string[] FirstDeckOnly = ["0"];

    public static IReadOnlyList<string> InPlay(int maxPlayers) => maxPlayers == 2 ? FirstDeckOnly : AllDecks;

    public static bool IsCard(string cardId) =>
        int.TryParse(cardId, NumberStyles.None, CultureInfo.InvariantCulture, out var slot)
        && slot is >= 1 and <= SlotsPerDeck
        && slot % SlotsPerSuitBlock != 0
        && cardId == CardId(slot);

    /// <summary>The id of the card at a 0-based slot, as the joker is recorded; null for a placeholder or a slot outside the deck.</summary>
    public static string? CardIdAtIndex(int index)
    {
        var id = CardId(index + 1);
        return IsCard(id) ? id : null;
    }

    private static string CardId(int slot) => slot.ToString(CultureInfo.InvariantCulture);
}
