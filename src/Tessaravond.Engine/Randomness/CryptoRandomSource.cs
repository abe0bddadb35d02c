/*
 * Draws integers and doubles from the platform's cryptographic generator and keeps no state, so a
 * sequence cannot be replayed.
 */
using System.Security.Cryptography;

namespace Tessaravond.Engine;

/// <summary>Cryptographically strong chance, for play.</summary>
public sealed class CryptoRandomSource : IRandomSource
{
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : RandomNumberGenerator.GetInt32(minInclusive, maxExclusive);

    public double NextDouble()
    {
        Span<byte> bytes = stackalloc byte[8];
        RandomNumberGenerator.Fill(bytes);
        // Keeps the top 53 bits, so the largest result is 1 - 2^-53.
        return (BitConverter.ToUInt64(bytes) >> 11) * (1.0 / (1UL << 53));
    }
}
