/*
 * Commits small transactions one after another on a single connection for a given time and returns
 * the commits per second, as a yardstick for the disk. The scratch database is made anew for each
 * call and removed afterwards.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Tessaravond.Bench;

/// <summary>
/// How many single SQLite transactions a second this disk commits: one writer, WAL with synchronous FULL,
/// two updates and one insert per transaction, in a scratch file beside the server's data.
/// </summary>
public static class RawCommitRate
{
    public static double Measure(string directory, double seconds)
    {
        var path = Path.Combine(directory, "raw-commit-rate.db");
        try
        {
            // Without pooling, disposing the connection really closes the file, which happens
            // before the finally block deletes it.
            using var connection = new SqliteConnection($"Data Source={path};Pooling=False");
            connection.Open();
            Execute(connection, "PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL;"
                + "CREATE TABLE accounts (id INTEGER PRIMARY KEY, balance INTEGER NOT NULL); CREATE TABLE entries (id INTEGER PRIMARY KEY, account INTEGER, amount INTEGER);"
                + "INSERT INTO accounts VALUES (1, 0), (2, 0);");
            using var move = connection.CreateCommand();
            move.CommandText = "UPDATE accounts SET balance = balance - 1 WHERE id = 1; UPDATE accounts SET balance = balance + 1 WHERE id = 2; INSERT INTO entries (account, amount) VALUES (2, 1);";
            var clock = Stopwatch.StartNew();
            var commits = 0;
            while (clock.Elapsed.TotalSeconds < seconds)
            {
                // A non-deferred transaction takes the write lock at the start rather than at the
                // first update.
                using var transaction = connection.BeginTransaction(deferred: false);
                move.Transaction = transaction;
                move.ExecuteNonQuery();
                transaction.Commit();
                commits++;
            }
            // Divides by the time really elapsed, since the last commit may end past the limit.
            return commits / clock.Elapsed.TotalSeconds;
        }
        finally
        {
            // WAL mode can leave two side files, so all three names are removed; File.Delete
            // ignores a missing file.
            foreach (var suffix in new[] { "", "-wal", "-shm" }) File.Delete(path + suffix);
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
