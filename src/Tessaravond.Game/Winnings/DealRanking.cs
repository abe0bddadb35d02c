namespace Rummy.Winnings;

/// <summary>
/// Orders a deal's result cards: the winner is the lowest-scoring card that did not drop, ties going to the
/// earlier position; the cards are shown by descending toss number.
/// </summary>
public static class DealRanking
{
    public sealed record Outcome<T>(T? Winner, T? Most, List<T> Display) where T : class;

    /// <param name="cards">The shown cards in their current order, the newest appended last.</param>
    public static Outcome<T> Rank<T>(IReadOnlyList<T> cards, Func<T, int> points, Func<T, int> orderBy, Func<T, bool> isDropped)
        where T : class
    {
        var ranking = cards.OrderBy(points).ToList();
        var winner = ranking.FirstOrDefault(card => !isDropped(card));
        var most = ranking.LastOrDefault();
        var display = cards.OrderByDescending(orderBy).ToList();
        return new Outcome<T>(winner, most, display);
    }
}
