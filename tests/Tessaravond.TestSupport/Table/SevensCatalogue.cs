using Rummy.Cards;

namespace Tessaravond.TestSupport;

/// <summary>
/// A table catalogue for whole-deal tests: the first deck keeps its spade run, every other card is a seven. With
/// sevens as the wild joker (the joker card is drawn from the first deck) most of every hand is wild, so a player
/// who sheds the few natural spades holds a hand that declares validly, while the others keep natural points.
/// </summary>
public static class SevensCatalogue
{
    public const string JokerRank = "7";

    public static RummyCards Create()
    {
        var catalogue = RummyCards.CreateStandard();
        for (var deck = 0; deck < catalogue.cardDaks.Count; deck++)
        {
            var cards = catalogue.cardDaks[deck].cardDetails;
            var firstSeven = deck == 0 ? RummyCards.SlotsPerSuitBlock : 0;
            foreach (var card in cards.Skip(firstSeven).Where(c => c.HasFace && !c.IsPrintedJoker)) card.groupNumber = JokerRank;
        }
        return catalogue;
    }

    public static bool IsNatural(CardDetails card) => !card.isJoker;
}
