using System.Collections.Concurrent;
using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Data;

namespace Tessaravond.Server.Money;

/// <summary>
/// Each game's deals as the record last settled them, so the money requests of a deal, which all ask, replay its
/// steps and judge its hands once. An entry answers only while the game's row shows the same deal, step count and
/// joker, the game has the same seats, and no write of this process was undone since it was made.
/// </summary>
public sealed class MatchResultCache
{
    private const int MaxGames = 10_000;

    private readonly ConcurrentDictionary<string, Entry> entries = new(StringComparer.Ordinal);

    public async Task<MatchResult> ReadAsync(AppDbContext db, GameRecord game, IRecordedHandJudge judge)
    {
        var seated = await MatchResult.SeatedAsync(db, game);
        var stored = db.Entry(game);
        // Only a row as the database holds it names the steps recorded; a game added in this write has none to keep.
        if (stored.State is not (EntityState.Unchanged or EntityState.Modified)) return await MatchResult.ReadAsync(db, game, seated, judge);
        var key = new Key(UndoneWrites.Count, stored.Property(g => g.Deal).OriginalValue, stored.Property(g => g.Sequence).OriginalValue,
            stored.Property(g => g.JokerCard).OriginalValue, seated.Count);
        if (entries.TryGetValue(game.Id, out var known) && known.Key == key) return MatchResult.Of(game, known.Deals);
        var result = await MatchResult.ReadAsync(db, game, seated, judge);
        // Counting a concurrent map takes every one of its locks, so it is counted only when a game is new to it.
        if (!entries.ContainsKey(game.Id) && entries.Count >= MaxGames) entries.Clear();
        entries[game.Id] = new Entry(key, result.Deals);
        return result;
    }

    private sealed record Key(long Undone, int Deal, long Sequence, int Joker, int Seats);

    private sealed record Entry(Key Key, IReadOnlyList<DealResult> Deals);
}
