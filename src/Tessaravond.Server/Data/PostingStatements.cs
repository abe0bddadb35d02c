using System.Collections.Concurrent;
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.Storage;
using Npgsql;
using NpgsqlTypes;

namespace Tessaravond.Server.Data;

/// <summary>
/// Writes a posting, its lines and the balances they move with statements of its own on the write's connection and
/// transaction, instead of leaving them to the context's save: building and saving those entities was most of a money
/// write's time. On PostgreSQL the whole posting is one statement; on SQLite its statements run on the
/// writer's kept commands. The posting is then tracked as stored, so a later line of the write may point at it, and the
/// accounts keep the balance the database now holds; the context's <see cref="AppDbContext.DirectWrites"/> counts it.
/// </summary>
internal static class PostingStatements
{
    private const string SqliteInsertPosting =
        "INSERT INTO \"Postings\" (\"Kind\", \"PlayerId\", \"GameId\", \"SeatUserId\", \"Note\", \"AmountUnits\", \"CreatedAt\") "
        + "VALUES ($kind, $player, $game, $seat, $note, $amount, $created) RETURNING \"Id\"";

    private static readonly ConcurrentDictionary<int, string> InsertLinesSql = new();
    private static readonly ConcurrentDictionary<int, string> MoveBalancesSql = new();

    private static string SqliteInsertLines(int count) => InsertLinesSql.GetOrAdd(count, n =>
        "INSERT INTO \"LedgerEntries\" (\"PostingId\", \"AccountId\", \"AmountUnits\") VALUES "
        + string.Join(", ", Enumerable.Range(0, n).Select(i => $"($posting, $a{i}, $u{i})")));

    private static string SqliteMoveBalances(int count) => MoveBalancesSql.GetOrAdd(count, n =>
        "UPDATE \"LedgerAccounts\" SET \"BalanceUnits\" = \"BalanceUnits\" + CASE \"Id\" "
        + string.Concat(Enumerable.Range(0, n).Select(i => $"WHEN $a{i} THEN $u{i} "))
        + "END WHERE \"Id\" IN (" + string.Join(", ", Enumerable.Range(0, n).Select(i => $"$a{i}")) + ")");

    // The balances are locked already: the ledger read them FOR UPDATE before checking them.
    private const string PostgresPosting =
        "WITH p AS (INSERT INTO \"Postings\" (\"Kind\", \"PlayerId\", \"GameId\", \"SeatUserId\", \"Note\", \"AmountUnits\", \"CreatedAt\") "
        + "VALUES ($1, $2, $3, $4, $5, $6, $7) RETURNING \"Id\"), "
        + "e AS (INSERT INTO \"LedgerEntries\" (\"PostingId\", \"AccountId\", \"AmountUnits\") SELECT p.\"Id\", l.a, l.u FROM p, unnest($8::bigint[], $9::bigint[]) WITH ORDINALITY AS l(a, u, n) ORDER BY l.n), "
        + "b AS (UPDATE \"LedgerAccounts\" AS acc SET \"BalanceUnits\" = acc.\"BalanceUnits\" + m.u FROM unnest($10::bigint[], $11::bigint[]) AS m(a, u) WHERE acc.\"Id\" = m.a) "
        + "SELECT \"Id\" FROM p";

    /// <summary>
    /// Whether the posting can go by statements: every account is stored and tracked unchanged, so its balance in the
    /// database is the one the write read; a new account, or one this write already changed through the context, goes by the save.
    /// </summary>
    public static bool CanWrite(AppDbContext db, IEnumerable<LedgerAccount> accounts) =>
        db.Database.CurrentTransaction != null && accounts.All(a => a.Id != 0 && db.Entry(a).State == EntityState.Unchanged);

    public static async Task WriteAsync(AppDbContext db, Posting posting, IReadOnlyList<(LedgerAccount Account, long Units)> lines)
    {
        var transaction = db.Database.CurrentTransaction!.GetDbTransaction();
        var moved = lines.Where(l => l.Account.CachesBalance && l.Units != 0).ToArray();
        // What each balance moves by, an account that two lines move counted once.
        var balances = moved.GroupBy(m => m.Account.Id).Select(g => (Account: g.Key, Units: g.Sum(m => m.Units))).ToArray();
        posting.Id = transaction switch
        {
            NpgsqlTransaction postgres => await WritePostgresAsync(postgres, posting, lines, balances),
            SqliteTransaction sqlite => WriteSqlite((db as SqliteAppDbContext)?.Commands, sqlite, posting, lines, balances),
            _ => throw new InvalidOperationException("No statements for this provider."),
        };
        db.DirectWrites++;
        db.Postings.Attach(posting);
        foreach (var (account, units) in moved)
        {
            // The new balance is the stored one, so the context writes nothing more for it.
            var balance = db.Entry(account).Property(a => a.BalanceUnits);
            balance.OriginalValue = account.BalanceUnits + units;
            // Not modified: the context takes the original value, now the stored one, as the current one too.
            balance.IsModified = false;
        }
    }

    private static async Task<long> WritePostgresAsync(NpgsqlTransaction transaction, Posting posting, IReadOnlyList<(LedgerAccount Account, long Units)> lines, (long Account, long Units)[] balances)
    {
        await using var command = new NpgsqlCommand(PostgresPosting, transaction.Connection, transaction)
        {
            Parameters =
            {
                new() { Value = posting.Kind },
                new() { Value = (object?)posting.PlayerId ?? DBNull.Value, NpgsqlDbType = NpgsqlDbType.Bigint },
                new() { Value = (object?)posting.GameId ?? DBNull.Value, NpgsqlDbType = NpgsqlDbType.Text },
                new() { Value = (object?)posting.SeatUserId ?? DBNull.Value, NpgsqlDbType = NpgsqlDbType.Text },
                new() { Value = posting.Note },
                new() { Value = posting.AmountUnits },
                new() { Value = posting.CreatedAt },
                new() { Value = lines.Select(l => l.Account.Id).ToArray() },
                new() { Value = lines.Select(l => l.Units).ToArray() },
                new() { Value = balances.Select(b => b.Account).ToArray() },
                new() { Value = balances.Select(b => b.Units).ToArray() },
            },
        };
        return (long)(await command.ExecuteScalarAsync())!;
    }

    private static long WriteSqlite(ReusedSqliteCommands? commands, SqliteTransaction transaction, Posting posting, IReadOnlyList<(LedgerAccount Account, long Units)> lines, (long Account, long Units)[] balances)
    {
        var id = ReusedSqliteCommands.Use(commands, transaction, SqliteInsertPosting, insert =>
        {
            Bind(insert, ["$kind", "$player", "$game", "$seat", "$note", "$amount", "$created"],
                [posting.Kind, posting.PlayerId, posting.GameId, posting.SeatUserId, posting.Note, posting.AmountUnits, posting.CreatedAt.UtcTicks]);
            return (long)insert.ExecuteScalar()!;
        });
        // All the lines in one statement and all the balances in another, one shape for each count of lines or accounts.
        ReusedSqliteCommands.Use(commands, transaction, SqliteInsertLines(lines.Count), insertLines =>
        {
            Bind(insertLines, ["$posting", .. Enumerable.Range(0, lines.Count).SelectMany(i => new[] { $"$a{i}", $"$u{i}" })],
                [id, .. lines.SelectMany(l => new object?[] { l.Account.Id, l.Units })]);
            return insertLines.ExecuteNonQuery();
        });
        if (balances.Length == 0) return id;
        var moved = ReusedSqliteCommands.Use(commands, transaction, SqliteMoveBalances(balances.Length), moveBalances =>
        {
            Bind(moveBalances, [.. Enumerable.Range(0, balances.Length).SelectMany(i => new[] { $"$a{i}", $"$u{i}" })],
                [.. balances.SelectMany(b => new object?[] { b.Account, b.Units })]);
            return moveBalances.ExecuteNonQuery();
        });
        if (moved != balances.Length) throw new InvalidOperationException("A balance moved by the posting is not stored.");
        return id;
    }

    private static void Bind(SqliteCommand command, string[] names, object?[] values)
    {
        for (var i = 0; i < values.Length; i++) command.Parameters.AddWithValue(names[i], values[i] ?? DBNull.Value);
    }
}
