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

    /// <summary>The moves of an arrangement in the order they are made: each card to the front of its suit's group.</summary>
    public static IReadOnlyList<(CardDetails Card, int Group)> Moves(IEnumerable<CardDetails> cards) =>
        cards.OrderByDescending(c => c.Id)
            .Select(c => (Card: c, Group: SuitGroupIndex(c.groupName)))
            .Where(m => m.Group >= 0)
            .ToList();

    /// <summary>The hand after arranging group <paramref name="source"/>; the other groups keep their cards.</summary>
    public static List<List<CardDetails>> Arrange(IReadOnlyList<IReadOnlyList<CardDetails>> groups, int source)
    {
        var result = groups.Select(g => g.ToList()).ToList();
        foreach (var (card, target) in Moves(groups[source]))
        {
            if (target >= result.Count) continue;
            result[source].Remove(card);
            result[target].Insert(0, card);
        }
        return result;
    }
}
