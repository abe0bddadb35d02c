namespace Tessaravond.Rules;

/// <summary>
/// A card as the meld rules read it: its id and ace-high id, its rank (1 to 13, 0 for none), its suit name and
/// whether it plays as a joker this deal.
/// </summary>
public readonly record struct RuleCard(int Id, int AceHighId, int Rank, string Suit, bool IsJoker, bool IsPrintedJoker)
{
    /// <summary>The card at a catalogue slot in a deal whose wild rank is <paramref name="wildRank"/> (0: printed jokers only).</summary>
    public static RuleCard FromSlot(int slot, int wildRank)
    {
        var rank = CardCatalogue.RankOf(slot);
        var printed = slot == CardCatalogue.PrintedJokerSlot;
        return new RuleCard(slot, CardCatalogue.AceHighOf(slot), rank, CardCatalogue.SuitOf(slot), printed || (rank != 0 && rank == wildRank), printed);
    }

    /// <summary>What the card counts outside a meld: jokers nothing, court cards and aces 10, the rest their number.</summary>
    public int Value => IsJoker || IsPrintedJoker ? 0 : Rank is CardCatalogue.Ace or > 10 ? 10 : Rank;
}
