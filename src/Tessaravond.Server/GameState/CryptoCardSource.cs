using System.Security.Cryptography;

namespace Tessaravond.Server.GameState;

/// <summary>The server's card source: the operating system's cryptographic random numbers, uniform below the count.</summary>
public sealed class CryptoCardSource : ICardSource
{
    public int Choose(CardChoice choice, IReadOnlyList<(string Dak, string Card)> candidates) => RandomNumberGenerator.GetInt32(candidates.Count);
}
