using System.Collections.Concurrent;
using System.Security.Cryptography;
using Tessaravond.Server.GameState;

namespace Tessaravond.Server.Tests.Support;

/// <summary>
/// The test server's cards: the card a test names for a seat of a game is the next one that seat is handed, when the
/// deal still holds it; any other choice is random, as the real server's is.
/// </summary>
public sealed class ScriptedCardSource : ICardSource
{
    private readonly ConcurrentDictionary<(string Game, string UserId), (string Dak, string Card)> named = new();

    public void Next(string gameId, string userId, string dak, string card) => named[(gameId, userId)] = (dak, card);

    public int Choose(CardChoice choice, IReadOnlyList<(string Dak, string Card)> candidates)
    {
        var index = named.TryRemove((choice.GameId, choice.UserId), out var card) ? IndexOf(candidates, card) : -1;
        return index >= 0 ? index : RandomNumberGenerator.GetInt32(candidates.Count);
    }

    private static int IndexOf(IReadOnlyList<(string Dak, string Card)> candidates, (string Dak, string Card) card)
    {
        for (var i = 0; i < candidates.Count; i++)
            if (candidates[i] == card) return i;
        return -1;
    }
}
