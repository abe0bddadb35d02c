using Rummy.Winnings;

namespace Rummy.History.Round;

/// <summary>
/// The score sheet of a match: one column per player of the first deal, one row per deal, and each
/// player's carried total from the latest deal at the foot. A missing result leaves its cell empty (null).
/// </summary>
public sealed record ScoreSheet(IReadOnlyList<string> Headers, IReadOnlyList<string> ColumnUserIds, IReadOnlyList<IReadOnlyList<string?>> Rows, IReadOnlyList<string> Footers)
{
    /// <param name="seatNames">The table's seated players, named in the headers while no deal is stored.</param>
    public static ScoreSheet Build(IReadOnlyList<WinningsData> deals, IReadOnlyList<string> seatNames)
    {
        if (deals.Count == 0) return new ScoreSheet(seatNames, Array.Empty<string>(), Array.Empty<IReadOnlyList<string?>>(), Array.Empty<string>());
        var first = deals[0].details;
        var columns = first.Select(result => result.uid).ToList();
        var rows = deals.Select(deal => (IReadOnlyList<string?>)columns.Select(uid => deal.details.FirstOrDefault(r => r.uid == uid)?.points).ToList()).ToList();
        var latest = deals[^1].details;
        var footers = columns.Select(uid => MoneyText.Format(MoneyText.Parse(latest.FirstOrDefault(r => r.uid == uid)?.totalScore))).ToList();
        return new ScoreSheet(first.Select(result => result.name).ToList(), columns, rows, footers);
    }
}
