/*
 * Hashes secrets with SHA-256, either alone, so that a token can be looked up by its hash, or with
 * the salt bytes placed before the UTF-8 text, and compares hashes in a time that does not reveal
 * where they differ.
 */
using System.Security.Cryptography;
using System.Text;

namespace Tessaravond.Server.Auth;

/// <summary>Hashes of tokens and codes; the clear values are never stored.</summary>
public static class SecretHash
{
    public static byte[] Of(string secret) => SHA256.HashData(Encoding.UTF8.GetBytes(secret));

    public static byte[] Salted(byte[] salt, string secret)
    {
        var bytes = Encoding.UTF8.GetBytes(secret);
        var input = new byte[salt.Length + bytes.Length];
        salt.CopyTo(input, 0);
        bytes.CopyTo(input, salt.Length);
        return SHA256.HashData(input);
    }

    public static bool Matches(byte[] expected, byte[] actual) => CryptographicOperations.FixedTimeEquals(expected, actual);
}
