using Rummy.Cards;

namespace Tessaravond.Game.Tests.Cards;

/// <summary>
/// Builds hands from short notation over a standard catalogue: "7s" seven of spades (deck 0), "7s'" the same
/// card of deck 1, "JK" / "JK'" the printed jokers; the suits are s, h, d, c; groups are separated by "|".
/// </summary>
internal sealed class TestHands
{
    private static readonly Dictionary<char, string> Suits = new() { ['s'] = "spade", ['h'] = "heart", ['d'] = "diamond", ['c'] = "club" };

    public TestHands(string? jokerRank = null)
    {
        Catalogue = RummyCards.CreateStandard();
        Catalogue.MarkWildJoker(jokerRank ?? "none");
    }

    public RummyCards Catalogue { get; }

    public CardDetails Card(string code)
    {
        var dak = code.EndsWith('\'') ? 1 : 0;
        var text = code.TrimEnd('\'');
        if (text == "JK") return Catalogue.CardAt(dak, RummyCards.SlotsPerDak)!;
        var suit = Suits[text[^1]];
        return Catalogue.Find(dak, text[..^1], suit) ?? throw new ArgumentException("no card " + code);
    }

    public List<CardDetails> Group(string codes) =>
        codes.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Card).ToList();

    public List<IReadOnlyList<CardDetails>> Hand(string groups) =>
        groups.Split('|').Select(g => (IReadOnlyList<CardDetails>)Group(g)).ToList();
}
