using System.Collections.Concurrent;
using Tessaravond.Server.GameState;

namespace Tessaravond.TestSupport;

/// <summary>
/// A card source for test hosts, never registered by the server itself: the cards named for a step kind and
/// seat of a room's game come out first, in order, while the deal still holds them; every other choice is a seeded random one
/// (among the cards preferred for its kind, when a test prefers some), so a run deals alike every time.
/// </summary>
public sealed class ScriptedCardSource(int seed) : ICardSource
{
    private readonly ConcurrentDictionary<(string Room, string Kind, string UserId), ConcurrentQueue<(string Dak, string Card)>> named = new();
    private readonly ConcurrentDictionary<string, Func<(string Dak, string Card), bool>> preferred = new(StringComparer.Ordinal);
    private Random random = new(seed);
    private readonly Lock gate = new();

    /// <summary>The next card of this kind for this seat of the room's game ("" for the joker and the first open card).</summary>
    public void Name(string roomName, string kind, string userId, string dak, string card) =>
        named.GetOrAdd((roomName, kind, userId), _ => new ConcurrentQueue<(string Dak, string Card)>()).Enqueue((dak, card));

    /// <summary>Starts the random choices afresh from <paramref name="seed"/>: a test picks the deals it is written for.</summary>
    public void Reseed(int seed)
    {
        lock (gate) random = new Random(seed);
    }

    /// <summary>Every unnamed card of this kind comes from the candidates <paramref name="allowed"/> accepts, while there are any.</summary>
    public void Prefer(string kind, Func<(string Dak, string Card), bool> allowed) => preferred[kind] = allowed;

    public int Choose(CardChoice choice, IReadOnlyList<(string Dak, string Card)> candidates)
    {
        if (named.TryGetValue((choice.RoomName, choice.Kind, choice.UserId), out var queue) && queue.TryDequeue(out var card))
        {
            for (var i = 0; i < candidates.Count; i++)
                if (candidates[i] == card) return i;
        }
        var allowed = preferred.TryGetValue(choice.Kind, out var accepts)
            ? Enumerable.Range(0, candidates.Count).Where(i => accepts(candidates[i])).ToList()
            : [];
        lock (gate) return allowed.Count > 0 ? allowed[random.Next(allowed.Count)] : random.Next(candidates.Count);
    }
}
