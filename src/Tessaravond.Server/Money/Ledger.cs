using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Data;

namespace Tessaravond.Server.Money;

/// <summary>
/// Appends balanced postings inside the caller's write transaction. A posting whose lines do not sum
/// to zero, or that would take a cached balance below zero, is a programming error and throws.
/// On PostgreSQL a balance is locked when first read, a player's two wallets together in key order, so no
/// other transaction moves it between this one's check and its posting.
/// </summary>
public sealed class Ledger(AppDbContext db, TimeProvider time)
{
    private static readonly Func<AppDbContext, string, Task<LedgerAccount?>> AccountOfKey =
        CompiledQueries.Single((AppDbContext db, string key) => db.LedgerAccounts.FirstOrDefault(a => a.Key == key));

    private static readonly Func<AppDbContext, string, string, string, Task<List<LedgerAccount>>> AccountsOfKeys =
        CompiledQueries.List((AppDbContext db, string first, string second, string third) => db.LedgerAccounts.Where(a => a.Key == first || a.Key == second || a.Key == third));

    private readonly Dictionary<string, LedgerAccount> accounts = new(StringComparer.Ordinal);
    private readonly HashSet<string> absent = new(StringComparer.Ordinal);
    private string? escrow;

    public AppDbContext Db => db;

    public DateTimeOffset Now => time.GetUtcNow();

    /// <summary>The account of a key, opened when a posting first moves it.</summary>
    public async Task<LedgerAccount> AccountAsync(string key)
    {
        if (await FindAsync(key) is { } found) return found;
        var account = NewAccount(key);
        db.LedgerAccounts.Add(account);
        accounts[key] = account;
        return account;
    }

    /// <summary>The account of a key if it is open; reading a balance never opens one, so a check that refuses has written nothing.</summary>
    private async Task<LedgerAccount?> FindAsync(string key)
    {
        if (accounts.TryGetValue(key, out var known)) return known;
        // An account opened earlier in this transaction (a game's escrow with its record) is not in the database yet.
        var account = db.Tracked<LedgerAccount>().FirstOrDefault(a => a.Key == key) ?? (absent.Contains(key) ? null : await ReadAsync(key));
        if (account == null) absent.Add(key);
        else accounts[key] = account;
        return account;
    }

    /// <summary>
    /// A movement that reads one of a player's wallets reads the other too, and the escrow of a game it moves with them
    /// (<see cref="WithEscrow"/>), so all come in one query: on PostgreSQL they are locked together, in key order.
    /// </summary>
    private async Task<LedgerAccount?> ReadAsync(string key)
    {
        var shape = NewAccount(key);
        // The house and the rake keep no balance row to update, so every movement that touches them still runs in parallel.
        if (!shape.CachesBalance) return await AccountOfKey(db, key);
        var keys = new List<string>(3);
        if (shape.PlayerId is { } player) keys.AddRange([AccountKeys.Deposit(player), AccountKeys.Winning(player)]);
        else keys.Add(key);
        if (escrow != null && !keys.Contains(escrow) && !accounts.ContainsKey(escrow) && !absent.Contains(escrow)
            && db.Tracked<LedgerAccount>().All(a => a.Key != escrow)) keys.Add(escrow);
        var read = db is PostgresAppDbContext
            ? await db.LedgerAccounts.FromSql($"SELECT * FROM \"LedgerAccounts\" WHERE \"Key\" = ANY({keys.ToArray()}) ORDER BY \"Key\" FOR UPDATE").ToListAsync()
            : await AccountsOfKeys(db, keys[0], keys[^1], keys[keys.Count > 2 ? 1 : 0]);
        foreach (var account in read) accounts.TryAdd(account.Key, account);
        foreach (var missing in keys.Where(k => !accounts.ContainsKey(k))) absent.Add(missing);
        return read.FirstOrDefault(a => a.Key == key);
    }

    /// <summary>This ledger's movements are about one game: its escrow is read with the first wallet the ledger reads.</summary>
    public Ledger WithEscrow(string gameId)
    {
        escrow = AccountKeys.Escrow(gameId);
        return this;
    }

    public async Task<long> BalanceAsync(string key) => (await FindAsync(key))?.BalanceUnits ?? 0;

    public async Task<Posting> PostAsync(PostingRequest request, params (string AccountKey, long Units)[] lines)
    {
        if (lines.Sum(l => l.Units) != 0) throw new InvalidOperationException("A posting must sum to zero.");
        var posting = new Posting
        {
            Kind = request.Kind,
            PlayerId = request.PlayerId,
            GameId = request.GameId,
            SeatUserId = request.SeatUserId,
            Note = request.Note,
            AmountUnits = lines.Where(l => l.Units > 0).Sum(l => l.Units),
            CreatedAt = time.GetUtcNow(),
        };
        var moves = new List<(LedgerAccount Account, long Units)>(lines.Length);
        var after = new Dictionary<LedgerAccount, long>();
        foreach (var (key, units) in lines)
        {
            var account = await AccountAsync(key);
            after[account] = after.GetValueOrDefault(account, account.BalanceUnits) + units;
            if (account.CachesBalance && after[account] < 0) throw new InvalidOperationException($"Posting would overdraw {key}.");
            moves.Add((account, units));
        }
        if (PostingStatements.CanWrite(db, moves.Select(m => m.Account)))
        {
            await PostingStatements.WriteAsync(db, posting, moves);
            return posting;
        }
        foreach (var (account, units) in moves)
        {
            if (account.CachesBalance) account.BalanceUnits += units;
            posting.Entries.Add(new LedgerEntry { Account = account, AmountUnits = units });
        }
        db.Postings.Add(posting);
        return posting;
    }

    /// <summary>An account for a key, not yet added to the database; wallets and escrows cache their balance.</summary>
    public static LedgerAccount NewAccount(string key)
    {
        var parts = key.Split(':');
        var account = new LedgerAccount { Key = key, Kind = parts[0] };
        switch (parts[0])
        {
            case "player":
                account.PlayerId = long.Parse(parts[1]);
                account.Kind = parts[2];
                account.CachesBalance = true;
                break;
            case "escrow":
                account.GameId = key["escrow:".Length..];
                account.CachesBalance = true;
                break;
        }
        return account;
    }
}
