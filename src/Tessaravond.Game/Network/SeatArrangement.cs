namespace Rummy.Network;

/// <summary>
/// Who sits where at one client: its own player at seat 0 and the others after it in the sorted order,
/// wrapping round. Every client sorts the same entries the same way, so the tables agree.
/// </summary>
public static class SeatArrangement
{
    /// <summary>Before the toss: by user id, ordinal text order.</summary>
    public static List<PlayerDetail> ByUserId(IEnumerable<PlayerDetail> entries) =>
        entries.OrderBy(e => e.userId, StringComparer.Ordinal).ToList();

    /// <summary>After the toss: by toss card, equal numbers keeping their order.</summary>
    public static List<PlayerDetail> ByTossCard(IEnumerable<PlayerDetail> entries) => entries.OrderBy(e => e.turnCardNumber).ToList();

    /// <summary>Entries in seat order starting from the local player (from position 0 when it is missing).</summary>
    public static List<PlayerDetail> FromLocalPlayer(IReadOnlyList<PlayerDetail> sorted, string localUserId)
    {
        var start = Math.Max(0, sorted.ToList().FindIndex(e => e.userId == localUserId));
        return Enumerable.Range(0, sorted.Count).Select(k => sorted[(start + k) % sorted.Count]).ToList();
    }

    /// <summary>Positions, in toss order, of the dealer and of the first player of a deal after <paramref name="turnOffset"/> earlier deals.</summary>
    public static (int Dealer, int FirstPlayer) DealerAndFirst(int count, int turnOffset, int carriedCount)
    {
        var k = turnOffset > carriedCount ? 0 : turnOffset;
        var dealer = count - k;
        dealer = dealer == count ? 0 : dealer < 0 ? count - 1 : dealer;
        var first = count - 1 - k;
        return (dealer, first < 0 ? count - 1 : first);
    }
}
