/*
 * Compares the money postings of finished or running games with the seats and cards on record, and
 * reports each mismatch as a violation without correcting anything. RunAsync picks the games that
 * have a win, house win, house stake or loss posting, and CheckGameAsync loads each one's
 * postings, seats and MatchResult, then tests the postings one by one. The tests are independent,
 * so one posting can raise several violations.
 */
using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Data;

namespace Tessaravond.Server.Money;

/// <summary>
/// Checks that every game's money went to the seats its record says: winnings only to the winner the recorded cards
/// name (or, in pool, to a seat that could share a split), to a seat the server gave that player and, in pool and deals,
/// one that paid its fee; the house staked only bot seats; no points loss below what the loser's recorded cards count.
/// </summary>
public static class EntitlementAudit
{
    public static async Task RunAsync(AppDbContext db, AuditReport report, IRecordedHandJudge judge)
    {
        var paidGames = await db.Postings.Where(p => p.GameId != null && (p.Kind == PostingKinds.Win || p.Kind == PostingKinds.HouseWin || p.Kind == PostingKinds.HouseStake || p.Kind == PostingKinds.Loss))
            .Select(p => p.GameId!).Distinct().ToListAsync();
        report.Checked("games for entitlement", paidGames.Count);
        foreach (var gameId in paidGames)
        {
            var game = await db.Games.FirstOrDefaultAsync(g => g.Id == gameId);
            if (game == null) continue;
            await CheckGameAsync(db, game, report, judge);
        }
    }

    private static async Task CheckGameAsync(AppDbContext db, GameRecord game, AuditReport report, IRecordedHandJudge judge)
    {
        var postings = await db.Postings.Where(p => p.GameId == game.Id && p.SeatUserId != null).ToListAsync();
        // Keyed by user id, so two seats with the same id in one game would throw here and stop
        // the audit.
        var seats = await db.GameSeats.Where(s => s.GameId == game.Id).ToDictionaryAsync(s => s.UserId, StringComparer.Ordinal);
        var match = await MatchResult.ReadAsync(db, game, judge);
        foreach (var posting in postings)
        {
            var seat = posting.SeatUserId!;
            var seated = seats.GetValueOrDefault(seat);
            switch (posting.Kind)
            {
                // A bot seat must be paid by HouseWin and a person's seat by Win, and a person's
                // winning must go to the account whose id is the seat id; a missing PlayerId fails
                // that test as well.
                case PostingKinds.Win or PostingKinds.HouseWin:
                    if (seated == null) report.Violation($"game {game.Id} paid a winning to {seat}, who has no seat");
                    else if (seated.IsBot != (posting.Kind == PostingKinds.HouseWin) || (!seated.IsBot && posting.PlayerId?.ToString() != seat))
                        report.Violation($"game {game.Id} paid the winning of seat {seat} to someone else");
                    if (!match.Entitles(seat)) report.Violation($"game {game.Id} paid a winning to {seat}, whom its record does not make the winner");
                    // Points games are left out, as their stake is a hold and not an entry fee,
                    // and so are bot seats, which pay no player's fee.
                    if (game.GameMode != GameModes.Points && seated is { IsBot: false } && FeePaid(postings, seat) < game.FeeUnits)
                        report.Violation($"game {game.Id} paid a winning to {seat}, who did not pay its fee");
                    break;
                case PostingKinds.HouseStake:
                    if (seated is not { IsBot: true } || !BotSeats.IsBotId(seat)) report.Violation($"game {game.Id}: the house staked {seat}, which is no bot seat");
                    break;
                // Without a declared winner and a winner in the recorded cards there is nothing to
                // measure a loss against, so such postings pass unexamined.
                case PostingKinds.Loss when game.GameMode == GameModes.Points && game.WinnerDeclared && match.LastDeal.Winner != null:
                    // In points games FeeUnits is the price of one point. At ₹2 a point, 25
                    // recorded points count ₹50; with ₹40 held the seat need only have lost ₹40,
                    // and with no hold on record the full ₹50 is expected.
                    var recorded = match.LastDeal.PointsOf(seat) * game.FeeUnits;
                    var heldFor = postings.Where(p => p.SeatUserId == seat && p.Kind == PostingKinds.PointsHold).Sum(p => p.AmountUnits);
                    var lost = postings.Where(p => p.SeatUserId == seat && p.Kind is PostingKinds.Loss or PostingKinds.LossRest).Sum(p => p.AmountUnits);
                    if (lost < Math.Min(recorded, heldFor == 0 ? recorded : heldFor))
                        report.Violation($"game {game.Id}: seat {seat} lost {MoneyUnits.Text(lost)}, below the {MoneyUnits.Text(recorded)} its recorded cards count");
                    break;
            }
        }
    }

    /// <summary>
    /// The fee still paid after money given back: a ₹100 entry fee with a ₹100 refund gives 0, so a
    /// winning paid to that seat is reported.
    /// </summary>
    private static long FeePaid(List<Posting> postings, string seat) =>
        postings.Where(p => p.SeatUserId == seat).Sum(p => p.Kind switch
        {
            PostingKinds.EntryFee => p.AmountUnits,
            PostingKinds.Refund or PostingKinds.StakeReturn => -p.AmountUnits,
            _ => 0,
        });
}
