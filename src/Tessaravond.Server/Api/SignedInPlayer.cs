using System.Globalization;

namespace Tessaravond.Server.Api;

/// <summary>The player whose bearer token a request carries, as its route group's <see cref="RequestBinding"/> resolved it.</summary>
public sealed record SignedInPlayer(long Id)
{
    /// <summary>The player's id as rooms and game records name a seat.</summary>
    public string UserId => Id.ToString(CultureInfo.InvariantCulture);

    public static ValueTask<SignedInPlayer?> BindAsync(HttpContext context) => ValueTask.FromResult(context.Features.Get<SignedInPlayer>());
}
