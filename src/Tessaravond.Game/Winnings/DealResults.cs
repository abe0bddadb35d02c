namespace Rummy.Winnings;

/// <summary>What became of one seat's result record as it arrived.</summary>
public enum ResultArrival
{
    Taken,

    /// <summary>Not a result record, or one without an entry.</summary>
    Refused,

    /// <summary>A record for no seat, which the table ignores.</summary>
    NoSeat,

    /// <summary>The seat has a result already: a second one is refused on every client alike.</summary>
    Second,
}

/// <summary>
/// The results of one deal as they arrive from the seats, one a seat, and the seats the host scored as
/// dropped because they went offline.
/// </summary>
public sealed class DealResults
{
    private readonly HashSet<string> scoredOffline = new();

    public WinningsData Received { get; } = new();

    /// <summary>Takes a seat's result record, as its JSON, unless it is none or the seat has one already.</summary>
    public ResultArrival Take(string json, out Details details)
    {
        details = new Details();
        if (!WinningsData.TryParse(json, out var record) || record.details.Count == 0) return ResultArrival.Refused;
        details = record.details[0];
        if (details.uid == "") return ResultArrival.NoSeat;
        if (Has(details.uid)) return ResultArrival.Second;
        Received.details.Add(details);
        return ResultArrival.Taken;
    }

    public bool Has(string userId) => Received.details.Any(d => d.uid == userId);

    /// <summary>The host scores an offline seat as dropped: that seat is owed no other result from the host.</summary>
    public void ScoredOffline(string userId) => scoredOffline.Add(userId);

    /// <summary>No result has come for the seat and the host has not scored it.</summary>
    public bool Owes(string userId) => !scoredOffline.Contains(userId) && !Has(userId);

    /// <summary>Every seat that counts in the deal has its result.</summary>
    public bool IsComplete(int countedSeats) => Received.details.Count == countedSeats;
}
