using System.Globalization;
using Microsoft.Extensions.Options;
using Tessaravond.Rooms;

namespace Tessaravond.Server.Auth;

/// <summary>A room connection's user id must be the player its bearer token belongs to, unless checking is switched off.</summary>
public sealed class TokenRoomIdentityVerifier(TokenService tokens, IOptions<RoomServiceOptions> options) : IRoomIdentityVerifier
{
    public async ValueTask<bool> VerifyAsync(string userId, string? accessToken, CancellationToken cancellationToken)
    {
        if (!options.Value.VerifyIdentity) return true;
        if (string.IsNullOrEmpty(accessToken)) return false;
        var playerId = await tokens.PlayerOfAsync("Bearer " + accessToken);
        return playerId?.ToString(CultureInfo.InvariantCulture) == userId;
    }
}
