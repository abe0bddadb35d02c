using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Data;

namespace Tessaravond.Server.Money;

/// <summary>What one seat has moved in one game so far, read from the game's postings and claims.</summary>
public sealed class SeatLedger
{
    private static readonly Func<AppDbContext, string, string, Task<List<KindUnits>>> SumsByKind = CompiledQueries.List((AppDbContext db, string gameId, string seat) =>
        db.Postings.Where(p => p.GameId == gameId && p.SeatUserId == seat).GroupBy(p => p.Kind).Select(g => new KindUnits(g.Key, g.Sum(p => p.AmountUnits))));

    private static readonly Func<AppDbContext, string, string, Task<bool>> Claimed = CompiledQueries.Single((AppDbContext db, string gameId, string seat) =>
        db.WalletTransactions.Any(t => t.GameId == gameId && t.SeatUserId == seat && t.Kind == PostingKinds.Win && t.Status != WalletStatuses.Failed));

    private readonly Dictionary<string, long> byKind;

    private SeatLedger(Dictionary<string, long> byKind, bool hasClaim)
    {
        this.byKind = byKind;
        HasClaim = hasClaim;
    }

    public bool HasClaim { get; }

    public long Units(string kind) => byKind.GetValueOrDefault(kind);

    public bool Has(string kind) => byKind.ContainsKey(kind);

    /// <summary>The entry fee the seat's own player has in the game: what was paid less what went back.</summary>
    public long FeePaidInUnits => Units(PostingKinds.EntryFee) - Units(PostingKinds.Refund) - Units(PostingKinds.StakeReturn);

    public long PaidInUnits => Units(PostingKinds.EntryFee) + Units(PostingKinds.Loss) + Units(PostingKinds.LossRest) + Units(PostingKinds.HouseStake) + Units(PostingKinds.PointsHold)
        - Units(PostingKinds.HoldRelease) - Units(PostingKinds.Refund) - Units(PostingKinds.StakeReturn);

    public static async Task<SeatLedger> ReadAsync(AppDbContext db, string gameId, string seatUserId)
    {
        var sums = (await SumsByKind(db, gameId, seatUserId)).ToDictionary(s => s.Kind, s => s.Units);
        return new SeatLedger(sums, await Claimed(db, gameId, seatUserId));
    }

    private sealed record KindUnits(string Kind, long Units);
}
