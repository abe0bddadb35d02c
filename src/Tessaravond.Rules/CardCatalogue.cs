using System.Globalization;

namespace Tessaravond.Rules;

/// <summary>
/// The card ids of a table: decks "0" and "1" of 57 slots each, four suit blocks of ace to king followed by
/// a placeholder slot that is no card, then the printed joker. An ace also answers to the slot after its king
/// (its ace-high id). Two-seat tables play with deck "0" alone.
/// </summary>
public static class CardCatalogue
{
    public const int SlotsPerDeck = 57;
    public const int SlotsPerSuitBlock = 14;
    public const int RanksPerSuit = 13;
    public const int PrintedJokerSlot = SlotsPerDeck;
    public const int CardsPerDeck = SlotsPerDeck - SuitCount;
    public const int Ace = 1;
    public const int King = 13;
    public const int Queen = 12;

    public const string PrintedJokerId = "57";
    public const string PrintedJokerRank = "JOKER";
    public const string PrintedJokerSuit = "joker";

    public static readonly string[] SuitBlockOrder = ["spade", "heart", "diamond", "club"];
    public static readonly string[] RankTexts = ["A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K"];
    public static readonly string[] DeckNames = ["0", "1"];

    private const int SuitCount = 4;
    private static readonly string[] FirstDeckOnly = ["0"];

    public static IReadOnlyList<string> DecksInPlay(int maxPlayers) => maxPlayers == 2 ? FirstDeckOnly : DeckNames;

    /// <summary>A slot that holds a card: inside the deck and not a placeholder.</summary>
    public static bool IsCardSlot(int slot) => slot is >= 1 and <= SlotsPerDeck && slot % SlotsPerSuitBlock != 0;

    /// <summary>The slot a card id names, or 0: only the plain decimal form of a card slot is an id.</summary>
    public static int SlotOf(string? cardId) =>
        int.TryParse(cardId, NumberStyles.None, CultureInfo.InvariantCulture, out var slot) && IsCardSlot(slot) && cardId == IdOf(slot) ? slot : 0;

    public static string IdOf(int slot) => slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>Ace 1 to king 13; 0 for the printed joker and for anything that is no card.</summary>
    public static int RankOf(int slot) => IsCardSlot(slot) && slot != PrintedJokerSlot ? (slot - 1) % SlotsPerSuitBlock + 1 : 0;

    /// <summary>The suit name of a slot: the printed joker's own, "" for no card.</summary>
    public static string SuitOf(int slot) =>
        slot == PrintedJokerSlot ? PrintedJokerSuit : IsCardSlot(slot) ? SuitBlockOrder[(slot - 1) / SlotsPerSuitBlock] : "";

    /// <summary>The ace-high id of an ace (the slot after its king), 0 for every other card.</summary>
    public static int AceHighOf(int slot) => RankOf(slot) == Ace ? slot + RanksPerSuit : 0;

    /// <summary>Which suit block of the catalogue an id lies in; -1 below the first.</summary>
    public static int SuitBlockOf(int id) => id < 1 ? -1 : (id - 1) / SlotsPerSuitBlock;

    /// <summary>The id of a queen or a king in any suit block.</summary>
    public static bool IsQueenOrKingId(int id) => id is >= 1 and < PrintedJokerSlot && (id - 1) % SlotsPerSuitBlock + 1 is Queen or King;

    /// <summary>"A" = 1, "J" = 11, "Q" = 12, "K" = 13, digits as their number, anything else 0.</summary>
    public static int RankValue(string? rankText) => rankText switch
    {
        "A" => Ace,
        "J" => 11,
        "Q" => Queen,
        "K" => King,
        _ => int.TryParse(rankText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) ? number : 0,
    };

    /// <summary>The rank text every card of the wild rank carries; a printed joker as indicator names the printed jokers alone.</summary>
    public static string RankText(int slot) => slot == PrintedJokerSlot ? PrintedJokerRank : RankOf(slot) is var rank and > 0 ? RankTexts[rank - 1] : "";

    /// <summary>The wild rank (1 to 13) a joker indicator at a 0-based slot index makes; 0 when it makes none but the printed jokers.</summary>
    public static int WildRankOfIndicator(int slotIndex) => RankOf(slotIndex + 1);
}
