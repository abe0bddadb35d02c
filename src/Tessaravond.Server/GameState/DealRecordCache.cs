using System.Collections.Concurrent;
using Tessaravond.Server.Data;

namespace Tessaravond.Server.GameState;

/// <summary>
/// The steps of each game's current deal as its last card write left them, so the next write checks its step without
/// reading the deal again. An entry answers only for the deal and step count the game's row shows, and only while no write
/// of this process was undone since it was made, so a step that was never committed is never taken for the record. The row
/// is read under the lock the write takes on it, so a step another server on the same database wrote since shows in its
/// count, and the entry is passed over for the deal as recorded.
/// </summary>
public sealed class DealRecordCache
{
    private const int MaxGames = 10_000;

    private readonly ConcurrentDictionary<string, Entry> entries = new(StringComparer.Ordinal);

    public async Task<IReadOnlyList<GameCardEvent>> EventsAsync(AppDbContext db, GameRecord game)
    {
        if (entries.TryGetValue(game.Id, out var entry) && entry.Deal == game.Deal && entry.Sequence == game.Sequence && entry.Undone == UndoneWrites.Count) return entry.Events;
        return await GameViews.DealEventsAsync(db, game);
    }

    /// <summary>The deal's steps once <paramref name="step"/> is recorded and the game's row counts it.</summary>
    public void Remember(GameRecord game, IReadOnlyList<GameCardEvent> before, GameCardEvent step)
    {
        // Counting a concurrent map takes every one of its locks, so it is counted only when a game is new to it.
        if (!entries.ContainsKey(game.Id) && entries.Count >= MaxGames) entries.Clear();
        entries[game.Id] = new Entry(game.Deal, game.Sequence, UndoneWrites.Count, [.. before, step]);
    }

    private sealed record Entry(int Deal, long Sequence, long Undone, IReadOnlyList<GameCardEvent> Events);
}
