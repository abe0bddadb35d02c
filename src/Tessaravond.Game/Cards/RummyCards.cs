using Tessaravond.Rules;

namespace Rummy.Cards;

/// <summary>
/// The card catalogue of a table: decks of 57 slots (four suit blocks of ace..king plus a placeholder,
/// then the printed joker). One shared instance per table screen; its records are mutated during play.
/// </summary>
public sealed class RummyCards
{
    public const int SlotsPerDak = CardCatalogue.SlotsPerDeck;
    public const int SlotsPerSuitBlock = CardCatalogue.SlotsPerSuitBlock;

    public static readonly string[] SuitBlockOrder = CardCatalogue.SuitBlockOrder;
    public static readonly string[] Ranks = CardCatalogue.RankTexts;

    public const string PrintedJokerRank = CardCatalogue.PrintedJokerRank;
    public const string PrintedJokerSuit = CardCatalogue.PrintedJokerSuit;

    public List<CardDak> cardDaks;

    public RummyCards()
    {
        cardDaks = new List<CardDak>();
    }

    /// <summary>Two decks named "0" and "1"; at two-seat tables only the first is in play.</summary>
    public static RummyCards CreateStandard()
    {
        var catalogue = new RummyCards();
        foreach (var deck in CardCatalogue.DeckNames) catalogue.cardDaks.Add(CreateDak(deck));
        catalogue.MarkDakNames();
        return catalogue;
    }

    /// <summary>Every record learns the name of the deck that holds it (sent to the game-state server as its deck id).</summary>
    public void MarkDakNames()
    {
        foreach (var dak in cardDaks)
            foreach (var card in dak.cardDetails)
                card.dakName = dak.name;
    }

    /// <summary>
    /// Makes every card of <paramref name="groupNumber"/> and every printed joker a joker; every other card
    /// gets its positional id back and stops being one, so a previous deal's joker rank is cleared.
    /// </summary>
    public void MarkWildJoker(string groupNumber)
    {
        foreach (var dak in cardDaks)
        {
            for (var slot = 0; slot < dak.cardDetails.Count; slot++)
                MarkSlot(dak.cardDetails[slot], slot + 1, groupNumber);
        }
    }

    /// <summary>
    /// The record of the first deck with this name: how results and a pile entry without a deck name a card.
    /// A placeholder is no card, so its name finds nothing.
    /// </summary>
    public CardDetails? FindCard(string cardName) =>
        cardDaks.Count == 0 || cardName == CardDetails.PlaceholderName ? null : cardDaks[0].Find(cardName);

    /// <summary>
    /// The record of this name in the deck named <paramref name="dakName"/>: how the pile keeps a discard's
    /// own copy. Without a deck name the first deck's record answers, as for a name alone.
    /// </summary>
    public CardDetails? FindCard(string dakName, string cardName)
    {
        if (string.IsNullOrEmpty(dakName)) return FindCard(cardName);
        var dak = cardDaks.Find(d => d.name == dakName);
        return dak == null || cardName == CardDetails.PlaceholderName ? null : dak.Find(cardName);
    }

    /// <summary>The record at a deck index and 1-based slot, or null when either is out of range.</summary>
    public CardDetails? CardAt(int dakIndex, int slot)
    {
        if (dakIndex < 0 || dakIndex >= cardDaks.Count) return null;
        var cards = cardDaks[dakIndex].cardDetails;
        return slot >= 1 && slot <= cards.Count ? cards[slot - 1] : null;
    }

    /// <summary>The first record of a deck with this rank and suit, or null.</summary>
    public CardDetails? Find(int dakIndex, string groupNumber, string groupName) =>
        dakIndex < 0 || dakIndex >= cardDaks.Count
            ? null
            : cardDaks[dakIndex].cardDetails.Find(c => c.groupNumber == groupNumber && c.groupName == groupName);

    private static void MarkSlot(CardDetails card, int position, string jokerRank)
    {
        if (card.groupNumber == jokerRank)
        {
            card.isJoker = true;
            return;
        }
        if (card.IsPlaceholder) return;
        card.name = CardIds.Format(position);
        card.isJoker = card.IsPrintedJoker;
    }

    private static CardDak CreateDak(string name)
    {
        var dak = new CardDak { name = name };
        for (var block = 0; block < SuitBlockOrder.Length; block++)
            AddSuitBlock(dak.cardDetails, block, SuitBlockOrder[block]);
        dak.cardDetails.Add(new CardDetails
        {
            name = CardDetails.PrintedJokerName,
            groupNumber = PrintedJokerRank,
            groupName = PrintedJokerSuit,
            isJoker = true,
        });
        return dak;
    }

    private static void AddSuitBlock(List<CardDetails> slots, int block, string suit)
    {
        var first = block * SlotsPerSuitBlock;
        for (var rank = 0; rank < Ranks.Length; rank++)
        {
            var card = new CardDetails
            {
                name = CardIds.Format(first + rank + 1),
                groupNumber = Ranks[rank],
                groupName = suit,
            };
            if (rank == 0) card.secondaryName = CardIds.Format(first + SlotsPerSuitBlock);
            slots.Add(card);
        }
        slots.Add(new CardDetails { name = CardDetails.PlaceholderName, distributed = true });
    }
}
