using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Data;

namespace Tessaravond.Server.Money;

/// <summary>What one seat has moved in one game so far, read from the game's postings and claims.</summary>
public sealed class SeatLedger
{
    /// <summary>Stands for the seat's claims among the sums; no posting has this kind.</summary>
    private const string ClaimKind = "+claim";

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
        // The sums and the seat's claims come in one query, as every money request about a seat reads them first.
        var rows = await db.Database.SqlQuery<KindUnits>(
            $"""
            SELECT "Kind", SUM("AmountUnits") AS "Units" FROM "Postings" WHERE "GameId" = {gameId} AND "SeatUserId" = {seatUserId} GROUP BY "Kind"
            UNION ALL
            SELECT {ClaimKind} AS "Kind", COUNT(*) AS "Units" FROM "WalletTransactions"
            WHERE "GameId" = {gameId} AND "SeatUserId" = {seatUserId} AND "Kind" = {PostingKinds.Win} AND "Status" <> {WalletStatuses.Failed}
            """).ToListAsync();
        var sums = rows.Where(r => r.Kind != ClaimKind).ToDictionary(r => r.Kind, r => r.Units);
        return new SeatLedger(sums, rows.Any(r => r.Kind == ClaimKind && r.Units > 0));
    }

    private sealed class KindUnits
    {
        public string Kind { get; set; } = "";

        public long Units { get; set; }
    }
}
