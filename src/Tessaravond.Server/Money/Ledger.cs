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

    private static readonly Func<AppDbContext, string, string, Task<List<LedgerAccount>>> AccountsOfKeys =
        CompiledQueries.List((AppDbContext db, string first, string second) => db.LedgerAccounts.Where(a => a.Key == first || a.Key == second));

    private readonly Dictionary<string, LedgerAccount> accounts = new(StringComparer.Ordinal);
    private readonly HashSet<string> absent = new(StringComparer.Ordinal);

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
        var account = db.LedgerAccounts.Local.FirstOrDefault(a => a.Key == key) ?? (absent.Contains(key) ? null : await ReadAsync(key));
        if (account == null) absent.Add(key);
        else accounts[key] = account;
        return account;
    }

    /// <summary>A movement that reads one of a player's wallets reads the other too, so both come in one query.</summary>
    private async Task<LedgerAccount?> ReadAsync(string key)
    {
        var shape = NewAccount(key);
        // The house and the rake keep no balance row to update, so every movement that touches them still runs in parallel.
        if (!shape.CachesBalance || (db is not PostgresAppDbContext && shape.PlayerId == null)) return await AccountOfKey(db, key);
        var keys = shape.PlayerId is { } player ? new[] { AccountKeys.Deposit(player), AccountKeys.Winning(player) } : [key];
        var read = db is PostgresAppDbContext
            ? await db.LedgerAccounts.FromSql($"SELECT * FROM \"LedgerAccounts\" WHERE \"Key\" = ANY({keys}) ORDER BY \"Key\" FOR UPDATE").ToListAsync()
            : await AccountsOfKeys(db, keys[0], keys[1]);
        foreach (var account in read) accounts.TryAdd(account.Key, account);
        return read.FirstOrDefault(a => a.Key == key);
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
