using System.Collections.Concurrent;
using Tessaravond.Server.Data;

namespace Tessaravond.Server.GameState;

/// <summary>
/// Each game's current deal as its last card write left it, replayed, so the next write checks its step without
/// reading or replaying the deal again. An entry answers only for the deal and step count the game's row shows, and
/// only while no write of this process was undone since it was made, so a step that was never committed is never
/// taken for the record. The row is read under the lock the write takes on it, so a step another server on the same
/// database wrote since shows in its count, and the entry is passed over for the deal as recorded.
/// </summary>
public sealed class DealRecordCache
{
    private const int MaxGames = 10_000;

    private readonly ConcurrentDictionary<string, Entry> entries = new(StringComparer.Ordinal);

    /// <summary>The game's current deal; the writes of a game add their steps to it one after another.</summary>
    public async Task<DealRecord> OfAsync(AppDbContext db, GameRecord game)
    {
        if (entries.TryGetValue(game.Id, out var entry) && entry.Undone == UndoneWrites.Count && entry.Record.Answers(game))
        {
            // A write that committed with steps it never wrote would leave this record ahead of the database.
            if (entry.Record.HasUnwritten) throw new InvalidOperationException("A game step was recorded but never written.");
            return entry.Record;
        }
        // Counted before the read, so an undo while it runs leaves the entry out of date rather than trusted.
        var undone = UndoneWrites.Count;
        var record = new DealRecord(game, await GameViews.DealEventsAsync(db, game));
        // Counting a concurrent map takes every one of its locks, so it is counted only when a game is new to it.
        if (!entries.ContainsKey(game.Id) && entries.Count >= MaxGames) entries.Clear();
        entries[game.Id] = new Entry(undone, record);
        return record;
    }

    private sealed record Entry(long Undone, DealRecord Record);
}
