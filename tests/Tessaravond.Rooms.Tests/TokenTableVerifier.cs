namespace Tessaravond.Rooms.Tests;

/// <summary>Knows which token belongs to which user, as the account API's token store would.</summary>
public sealed class TokenTableVerifier(Dictionary<string, string> tokenOwners) : IRoomIdentityVerifier
{
    public ValueTask<bool> VerifyAsync(string userId, string? accessToken, CancellationToken cancellationToken) =>
        ValueTask.FromResult(accessToken != null && tokenOwners.TryGetValue(accessToken, out var owner) && owner == userId);
}
