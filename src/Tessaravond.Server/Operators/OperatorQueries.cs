/*
 * Reads the data behind the console's pages and changes nothing: each public method makes one
 * ReadAsync call and returns rows or a record put together for a page. Work queues run oldest
 * first, so the longest wait comes up first, while histories run newest first; most lists are
 * capped. PendingAsync and PlayerAsync share BalancesAsync, and the records at the end only carry
 * results, with amounts in ledger units.
 */
using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Api;
using Tessaravond.Server.Data;
using Tessaravond.Server.Limits;
using Tessaravond.Server.Money;

namespace Tessaravond.Server.Operators;

/// <summary>What the console's pages show: the queues waiting for a decision, players, games and the audit log.</summary>
public sealed class OperatorQueries(Database database, ResponsiblePlay responsiblePlay)
{
    private const int RecentLines = 10;

    /// <summary>
    /// Each line brings its player, balances and latest other lines, at three queries a line: a
    /// full list of 100 takes 301. A line whose player is missing makes the whole call throw.
    /// </summary>
    public Task<List<PendingLine>> PendingAsync(string kind) => database.ReadAsync(async db =>
    {
        var lines = await db.WalletTransactions.Where(t => t.Status == WalletStatuses.Pending && t.Kind == kind).OrderBy(t => t.Id).Take(100).ToListAsync();
        var result = new List<PendingLine>();
        foreach (var line in lines)
        {
            var player = await db.Players.FirstAsync(p => p.Id == line.PlayerId);
            var recent = await db.WalletTransactions.Where(t => t.PlayerId == line.PlayerId && t.Id != line.Id).OrderByDescending(t => t.Id).Take(RecentLines).ToListAsync();
            result.Add(new PendingLine(line, player, await BalancesAsync(db, player.Id), recent));
        }
        return result;
    });

    /// <summary>
    /// Either KYC decision moves the player out of the submitted state and so off this queue.
    /// </summary>
    public Task<List<PlayerRecord>> KycQueueAsync() =>
        database.ReadAsync(db => db.Players.Where(p => p.KycStatus == KycStates.Submitted).OrderBy(p => p.Id).Take(100).ToListAsync());

    /// <summary>
    /// Pending alone is not enough: without an account number there is nothing to check yet.
    /// </summary>
    public Task<List<PlayerRecord>> BankQueueAsync() =>
        database.ReadAsync(db => db.Players.Where(p => p.AccountStatus == KycStates.Pending && p.AccountNo != "").OrderBy(p => p.Id).Take(100).ToListAsync());

    public Task<List<SupportTicket>> OpenTicketsAsync() =>
        database.ReadAsync(db => db.SupportTickets.Where(t => t.Status == "open").OrderBy(t => t.Id).Take(200).ToListAsync());

    /// <summary>
    /// Null when no ticket has the id; otherwise the whole conversation in the order written, with
    /// the latest audit entries.
    /// </summary>
    public Task<TicketView?> TicketAsync(long id) => database.ReadAsync(async db =>
    {
        var ticket = await db.SupportTickets.FirstOrDefaultAsync(t => t.Id == id);
        if (ticket == null) return null;
        var player = await db.Players.FirstAsync(p => p.Id == ticket.PlayerId);
        var chats = await db.SupportChats.Where(c => c.TicketId == id).OrderBy(c => c.Id).ToListAsync();
        return new TicketView(ticket, player, chats, await AuditLog.ForTargetAsync(db, AuditLog.TicketTarget(id)));
    });

    public Task<List<NotificationMessage>> NotificationsAsync() =>
        database.ReadAsync(db => db.Notifications.OrderByDescending(n => n.Id).Take(50).ToListAsync());

    public Task<Dictionary<string, string>> TextsAsync() => database.ReadAsync(AppTexts.ReadAsync);

    /// <summary>Players by id, or by a mobile number or its end.</summary>
    public Task<List<PlayerRecord>> FindPlayersAsync(string query) => database.ReadAsync(db =>
    {
        var text = query.Trim();
        var players = db.Players.Where(p => p.Id != AppDbContext.OperatorId);
        // A number of up to five characters is taken as an id and nothing else: 42 finds player
        // 42, not mobiles ending in 42. From six characters on it is matched against the end of
        // the mobile number.
        if (long.TryParse(text, out var id) && text.Length < 6) return players.Where(p => p.Id == id).ToListAsync();
        // Drops spaces, dashes and the like, so 123-456 searches for 123456. Without any digit the
        // answer is empty, because every number ends with the empty text and would match.
        var digits = new string(text.Where(char.IsAsciiDigit).ToArray());
        if (digits.Length == 0) return Task.FromResult(new List<PlayerRecord>());
        return players.Where(p => p.Mobile.EndsWith(digits)).OrderBy(p => p.Id).Take(50).ToListAsync();
    });

    public Task<PlayerView?> PlayerAsync(long id) => database.ReadAsync(async db =>
    {
        var player = await db.Players.FirstOrDefaultAsync(p => p.Id == id && p.Id != AppDbContext.OperatorId);
        if (player == null) return null;
        var accounts = await db.LedgerAccounts.Where(a => a.PlayerId == id).Select(a => a.Id).ToListAsync();
        // One line per entry, not per posting: a posting that touches two of the player's accounts
        // gives two lines.
        var entries = await db.LedgerEntries.Where(e => accounts.Contains(e.AccountId)).OrderByDescending(e => e.Id).Take(50)
            .Join(db.Postings, e => e.PostingId, p => p.Id, (e, p) => new LedgerLine(p.CreatedAt, p.Kind, e.Account!.Key, e.AmountUnits, p.GameId, p.Note)).ToListAsync();
        var lines = await db.WalletTransactions.Where(t => t.PlayerId == id).OrderByDescending(t => t.Id).Take(50).ToListAsync();
        // Seats hold their user as text, so the id is written in culture-independent digits to
        // compare equal.
        var seat = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var gameIds = await db.GameSeats.Where(s => s.UserId == seat).Select(s => s.GameId).ToListAsync();
        var games = await db.Games.Where(g => gameIds.Contains(g.Id)).OrderByDescending(g => g.UpdatedAt).Take(30).ToListAsync();
        var targets = lines.Select(l => AuditLog.WalletTarget(l.Id)).Append(AuditLog.PlayerTarget(id)).ToList();
        var audit = await db.AuditEntries.Where(a => targets.Contains(a.Target)).OrderByDescending(a => a.Id).Take(50).ToListAsync();
        var limits = LimitsReport.Lines(id, await responsiblePlay.ViewAsync(db, id)).Skip(1).ToList();
        return new PlayerView(player, await BalancesAsync(db, id), entries, lines, games, audit, limits);
    });

    /// <summary>
    /// Finds each open game's escrow in steps, from game to account key, to account id, to the sum
    /// of its entries. That takes four queries however many games there are. Games untouched for
    /// longest come first.
    /// </summary>
    public Task<List<OpenGame>> OpenGamesAsync() => database.ReadAsync(async db =>
    {
        var games = await db.Games.Where(g => !g.Closed).OrderBy(g => g.UpdatedAt).Take(200).ToListAsync();
        var keys = games.Select(g => AccountKeys.Escrow(g.Id)).ToList();
        var escrowAccounts = await db.LedgerAccounts.Where(a => keys.Contains(a.Key)).ToDictionaryAsync(a => a.Key, a => a.Id);
        var ids = escrowAccounts.Values.ToList();
        var sums = await db.LedgerEntries.Where(e => ids.Contains(e.AccountId)).GroupBy(e => e.AccountId).Select(g => new { g.Key, Sum = g.Sum(e => e.AmountUnits) }).ToDictionaryAsync(g => g.Key, g => g.Sum);
        // A game without an escrow account, or whose account has no entries, shows 0.
        return games.Select(g => new OpenGame(g, escrowAccounts.TryGetValue(AccountKeys.Escrow(g.Id), out var account) ? sums.GetValueOrDefault(account) : 0)).ToList();
    });

    /// <summary>
    /// A blank target gives the whole log. Otherwise the trimmed text must match in full: wallet/12
    /// does not find wallet/123.
    /// </summary>
    public Task<List<AuditEntry>> AuditAsync(string? target) => database.ReadAsync(db =>
    {
        var entries = db.AuditEntries.AsQueryable();
        if (!string.IsNullOrWhiteSpace(target)) entries = entries.Where(a => a.Target == target.Trim());
        return entries.OrderByDescending(a => a.Id).Take(200).ToListAsync();
    });

    public Task<List<AuditEntry>> AuditForAsync(string target) => database.ReadAsync(db => AuditLog.ForTargetAsync(db, target));

    /// <summary>
    /// Reads the balance stored on each account, where OpenGamesAsync adds up entries. An account
    /// that does not exist yet counts as 0.
    /// </summary>
    private static async Task<Balances> BalancesAsync(AppDbContext db, long playerId)
    {
        var keys = new[] { AccountKeys.Deposit(playerId), AccountKeys.Winning(playerId) };
        var balances = await db.LedgerAccounts.Where(a => keys.Contains(a.Key)).ToDictionaryAsync(a => a.Key, a => a.BalanceUnits);
        return new Balances(balances.GetValueOrDefault(keys[0]), balances.GetValueOrDefault(keys[1]));
    }
}

public sealed record Balances(long DepositUnits, long WinningUnits)
{
    public long TotalUnits => DepositUnits + WinningUnits;
}

public sealed record PendingLine(WalletTransaction Line, PlayerRecord Player, Balances Balances, List<WalletTransaction> Recent);

public sealed record TicketView(SupportTicket Ticket, PlayerRecord Player, List<SupportChat> Chats, List<AuditEntry> Audit);

public sealed record LedgerLine(DateTimeOffset At, string Kind, string Account, long AmountUnits, string? GameId, string Note);

/// <summary>
/// The lists are capped but the balances are not, so the ledger lines need not add up to them.
/// </summary>
public sealed record PlayerView(PlayerRecord Player, Balances Balances, List<LedgerLine> Ledger, List<WalletTransaction> Lines, List<GameRecord> Games, List<AuditEntry> Audit, List<string> Limits);

public sealed record OpenGame(GameRecord Game, long EscrowUnits);
