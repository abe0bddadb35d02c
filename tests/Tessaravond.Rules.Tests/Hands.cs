using Tessaravond.Rules;

namespace Tessaravond.Rules.Tests;

/// <summary>Hands in short notation: "7s" the seven of spades, "Ah" the ace of hearts, "JK" the printed joker; suits s, h, d, c.</summary>
internal static class Hands
{
    private const string Suits = "shdc";
    private static readonly string[] Ranks = ["A", "2", "3", "4", "5", "6", "7", "8", "9", "10", "J", "Q", "K"];

    public static int Slot(string code)
    {
        if (code == "JK") return CardCatalogue.PrintedJokerSlot;
        var suit = Suits.IndexOf(code[^1]);
        var rank = Array.IndexOf(Ranks, code[..^1]) + 1;
        if (suit < 0 || rank < 1) throw new ArgumentException("no card " + code);
        return suit * CardCatalogue.SlotsPerSuitBlock + rank;
    }

    public static int[] Slots(string codes) => codes.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Slot).ToArray();

    public static RuleCard[] Cards(string codes, int wildRank = 0) => Slots(codes).Select(slot => RuleCard.FromSlot(slot, wildRank)).ToArray();
}
