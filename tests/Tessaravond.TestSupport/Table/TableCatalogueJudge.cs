using Rummy.Cards;
using Tessaravond.Rules;
using Tessaravond.Server.Money;

namespace Tessaravond.TestSupport;

/// <summary>
/// The server's judge for a table whose clients play a test catalogue: each recorded card is the card that catalogue
/// lays at that deck and slot, so the server settles the deal the clients played.
/// </summary>
public sealed class TableCatalogueJudge(RummyCards catalogue) : IRecordedHandJudge
{
    public HandJudgement Judge(IReadOnlyList<(string Dak, string CardId)> hand, string jokerDak, string jokerIndex)
    {
        var indicator = int.TryParse(jokerIndex, out var index) ? CardAt(jokerDak, index + 1) : null;
        var wildRank = indicator == null || indicator.IsPrintedJoker ? 0 : CardCatalogue.RankValue(indicator.groupNumber);
        var cards = hand.Select(c => (Slot: CardCatalogue.SlotOf(c.CardId), Card: CardAt(c.Dak, CardCatalogue.SlotOf(c.CardId)))).ToList();
        var rules = cards.Select(c => RuleCardOf(c.Slot, c.Card, wildRank)).ToList();
        var best = new MeldSearch(rules).Best();
        // A test catalogue can deal a hand of jokers alone, which no real deck holds: the table takes it as a
        // declaration since it counts nothing, so the server's judge of that catalogue does too.
        return new HandJudgement(best.CanDeclare || best.Points == 0, best.Points);
    }

    private CardDetails? CardAt(string dak, int slot)
    {
        var deck = catalogue.cardDaks.Find(d => d.name == dak);
        return deck != null && slot >= 1 && slot <= deck.cardDetails.Count ? deck.cardDetails[slot - 1] : null;
    }

    private static RuleCard RuleCardOf(int slot, CardDetails? card, int wildRank)
    {
        if (card == null || card.IsPrintedJoker) return RuleCard.FromSlot(slot, wildRank);
        var rank = CardCatalogue.RankValue(card.groupNumber);
        return new RuleCard(slot, rank == CardCatalogue.Ace ? slot + CardCatalogue.RanksPerSuit : 0, rank, card.groupName, rank == wildRank, false);
    }
}
