using Rummy.Cards;

namespace Tessaravond.Game.Tests.Bots.Strong;

/// <summary>Hands written as "5s 6s 7s Kh ..." (rank then suit letter; "J*" the printed joker) from a catalogue whose wild joker is a seven.</summary>
internal static class StrongHands
{
    public const string WildRank = "7";

    public static RummyCards Catalogue()
    {
        var catalogue = RummyCards.CreateStandard();
        catalogue.MarkWildJoker(WildRank);
        return catalogue;
    }

    /// <summary>Each card from the first deck that still has a copy to give, then the second.</summary>
    public static List<CardDetails> Parse(RummyCards catalogue, string text)
    {
        var used = new HashSet<CardDetails>();
        return text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(token =>
        {
            var card = catalogue.cardDaks.SelectMany(dak => dak.cardDetails).First(c => !used.Contains(c) && Matches(c, token));
            used.Add(card);
            return card;
        }).ToList();
    }

    private static bool Matches(CardDetails card, string token)
    {
        if (token == "J*") return card.IsPrintedJoker;
        var suit = token[^1] switch { 's' => "spade", 'h' => "heart", 'd' => "diamond", _ => "club" };
        return card.HasFace && !card.IsPrintedJoker && card.groupNumber == token[..^1] && card.groupName == suit;
    }
}
