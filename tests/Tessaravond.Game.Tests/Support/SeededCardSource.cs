using Tessaravond.Server.GameState;

namespace Tessaravond.Game.Tests.Support;

/// <summary>The table server's cards from a fixed seed, so a whole-table test deals and draws alike on every run.</summary>
public sealed class SeededCardSource(int seed) : ICardSource
{
    private readonly Random random = new(seed);
    private readonly Lock gate = new();

    public int Choose(CardChoice choice, IReadOnlyList<(string Dak, string Card)> candidates)
    {
        lock (gate) return random.Next(candidates.Count);
    }
}
