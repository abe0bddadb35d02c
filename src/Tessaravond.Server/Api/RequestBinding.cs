namespace Tessaravond.Server.Api;

/// <summary>
/// What a route group reads of every request before any of its handlers runs: the signed-in player, where the
/// group serves only players, and then the posted form. A request without a valid token, or whose body cannot be
/// read, gets the group's refusal and reaches no handler; the others' handlers take <see cref="SignedInPlayer"/>
/// and <see cref="FormFields"/> as parameters.
/// </summary>
public static class RequestBinding
{
    public const string Unauthenticated = "Unauthenticated.";
    public const string Unreadable = "The request could not be read.";

    /// <summary>Binds the group's requests; <paramref name="refuse"/> writes a refusal, with its status code, as the group's clients read one.</summary>
    public static RouteGroupBuilder BindRequests(this RouteGroupBuilder group, bool signedIn, Func<string, int, IResult> refuse) =>
        group.WithMetadata(new GroupBinding(signedIn, refuse));

    /// <summary>Runs the binding of the route the request was matched to; it sits after routing and before the endpoints.</summary>
    public static IApplicationBuilder UseRequestBinding(this IApplicationBuilder app) => app.Use(async (context, next) =>
    {
        if (context.GetEndpoint()?.Metadata.GetMetadata<GroupBinding>() is { } binding && await binding.RefusalAsync(context) is { } refusal)
        {
            await refusal.ExecuteAsync(context);
            return;
        }
        await next(context);
    });

    private sealed class GroupBinding(bool signedIn, Func<string, int, IResult> refuse)
    {
        /// <summary>The token is checked before the body is read, so nobody without one has an upload parsed.</summary>
        public async Task<IResult?> RefusalAsync(HttpContext context)
        {
            if (signedIn)
            {
                if (await context.RequestServices.GetRequiredService<PlayerGate>().PlayerOfAsync(context) is not { } playerId)
                    return refuse(Unauthenticated, StatusCodes.Status401Unauthorized);
                context.Features.Set(new SignedInPlayer(playerId));
            }
            if (await FormFields.ReadAsync(context.Request) is not { } form) return refuse(Unreadable, StatusCodes.Status400BadRequest);
            context.Features.Set(form);
            return null;
        }
    }
}
