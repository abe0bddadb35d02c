using Rummy.Bots;
using Rummy.Cards;

namespace Tessaravond.Game.Tests.Bots;

/// <summary>Cards for bot tests, made from their ids: slot 1 of a block is the ace, 11 to 13 the pictures.</summary>
internal static class BotCards
{
    public static CardDetails Card(int id)
    {
        var slot = (id - 1) % 14 + 1;
        var printedJoker = id == BotCardValues.PrintedJoker;
        var rank = printedJoker ? "" : slot switch { 1 => "A", 11 => "J", 12 => "Q", 13 => "K", _ => slot.ToString() };
        return new CardDetails { name = id.ToString(), groupNumber = rank, secondaryName = slot == 1 ? (id + 13).ToString() : "0", isJoker = printedJoker };
    }

    public static List<CardDetails> Many(params int[] ids) => ids.Select(Card).ToList();

    public static int[] Ids(IEnumerable<CardDetails> cards) => cards.Select(card => card.Id).ToArray();

    /// <summary>A hand whose groups hold exactly the given ids.</summary>
    public static BotHand Hand(params int[][] groups)
    {
        var hand = new BotHand();
        for (var g = 0; g < groups.Length; g++) hand.Group(g + 1).AddRange(Many(groups[g]));
        return hand;
    }
}
