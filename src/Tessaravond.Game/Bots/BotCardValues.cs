using Rummy.Cards;
using Tessaravond.Rules;

namespace Rummy.Bots;

/// <summary>A bot's count of a card: number cards their rank, the rest 10, the printed joker nothing; a wild joker is not special to it.</summary>
public static class BotCardValues
{
    public const int PrintedJoker = CardCatalogue.PrintedJokerSlot;

    public static int Points(CardDetails card)
    {
        if (card.IsPrintedJoker) return 0;
        var rank = CardIds.Parse(card.groupNumber);
        return rank > 0 ? rank : 10;
    }
}
