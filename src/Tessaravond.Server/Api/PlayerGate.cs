using Tessaravond.Server.Auth;

namespace Tessaravond.Server.Api;

/// <summary>Resolves the bearer token of a request to the player it belongs to.</summary>
public sealed class PlayerGate(TokenService tokens)
{
    public Task<long?> PlayerOfAsync(HttpContext context) => tokens.PlayerOfAsync(context.Request.Headers.Authorization.ToString());
}
