/*
 * Creates bearer tokens and finds the player behind an authorization header. NewToken returns a
 * row holding only the hash, which the caller must add and save, and passes the clear token out
 * once. PlayerOfAsync hashes the presented token, asks the in-memory cache first and then the
 * database, and remembers a valid hit with its expiry.
 */
using System.Collections.Concurrent;
using System.Security.Cryptography;
using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Data;
using Tessaravond.Server.Hosting;

namespace Tessaravond.Server.Auth;

/// <summary>Issues bearer tokens of 256 random bits and resolves them to a player, caching known hashes.</summary>
public sealed class TokenService(Database database, ServerSettings settings, TimeProvider time)
{
    /// <summary>
    /// Keyed by the hash in hex, because byte arrays compare by reference and would not match as
    /// dictionary keys.
    /// </summary>
    private readonly ConcurrentDictionary<string, (long PlayerId, DateTimeOffset ExpiresAt)> known = new();

    public AccessToken NewToken(long playerId, out string clearToken)
    {
        // 32 bytes give 44 Base64 characters including one "=", so the token is 43 characters
        // long, within the range BearerValue accepts.
        clearToken = Base64Url(RandomNumberGenerator.GetBytes(32));
        var now = time.GetUtcNow();
        return new AccessToken
        {
            PlayerId = playerId,
            TokenHash = SecretHash.Of(clearToken),
            CreatedAt = now,
            ExpiresAt = now.AddDays(settings.TokenLifetimeDays),
        };
    }

    public async Task<long?> PlayerOfAsync(string? authorization)
    {
        var token = BearerValue(authorization);
        if (token == null) return null;
        var hash = SecretHash.Of(token);
        var cacheKey = Convert.ToHexString(hash);
        var now = time.GetUtcNow();
        // A cached entry answers without a database read, so a change to the stored row goes
        // unseen here; expiry is still tested on each call.
        if (known.TryGetValue(cacheKey, out var cached)) return cached.ExpiresAt > now ? cached.PlayerId : null;
        var stored = await database.ReadAsync(db => db.AccessTokens.FirstOrDefaultAsync(t => t.TokenHash == hash));
        if (stored == null || !SecretHash.Matches(stored.TokenHash, hash) || stored.ExpiresAt <= now) return null;
        known[cacheKey] = (stored.PlayerId, stored.ExpiresAt);
        return stored.PlayerId;
    }

    private static string? BearerValue(string? authorization)
    {
        const string prefix = "Bearer ";
        // The prefix is case-sensitive and includes the space, so "bearer x" yields null.
        if (authorization == null || !authorization.StartsWith(prefix, StringComparison.Ordinal)) return null;
        var token = authorization[prefix.Length..].Trim();
        return token.Length is >= 20 and <= 200 ? token : null;
    }

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
