namespace Rummy.Cards;

/// <summary>
/// The first automatic arrangement of a group: its cards, highest id first, each go to the front of
/// their suit's group (clubs, diamonds, hearts, spades in the first four), so each suit ends up ascending.
/// </summary>
public static class SuitArrangement
{
    private static readonly string[] SuitGroupOrder = { "club", "diamond", "heart", "spade" };

    /// <summary>The group a suit gathers in, or -1 for a card that stays where it is.</summary>
    public static int SuitGroupIndex(string groupName) => Array.IndexOf(SuitGroupOrder, groupName);

    public static IReadOnlyList<CardDetails> ArrangementOrder(IEnumerable<CardDetails> cards) =>
        cards.OrderByDescending(c => c.Id).ToList();

    /// <summary>The hand after arranging group <paramref name="source"/>; the other groups keep their cards.</summary>
    public static List<List<CardDetails>> Arrange(IReadOnlyList<IReadOnlyList<CardDetails>> groups, int source)
    {
        var result = groups.Select(g => g.ToList()).ToList();
        foreach (var card in ArrangementOrder(groups[source]))
        {
            var target = SuitGroupIndex(card.groupName);
            if (target < 0 || target >= result.Count) continue;
            result[source].Remove(card);
            result[target].Insert(0, card);
        }
        return result;
    }
}
