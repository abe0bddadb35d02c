using Microsoft.AspNetCore.Diagnostics;

namespace Tessaravond.Server.Hosting;

/// <summary>
/// What a request that failed unexpectedly is answered: the error is logged and the client gets its route
/// family's refusal, which it shows as a message and may resubmit, never a server error.
/// </summary>
public static class LastResortAnswer
{
    public static async Task WriteAsync(HttpContext context)
    {
        var failure = context.Features.Get<IExceptionHandlerFeature>()?.Error;
        if (failure is BadHttpRequestException unreadable)
        {
            context.Response.StatusCode = unreadable.StatusCode;
            await context.Response.WriteAsJsonAsync(new { status = false, success = false, message = "The request could not be read." });
            return;
        }
        context.RequestServices.GetRequiredService<ILoggerFactory>().CreateLogger("Tessaravond.Server").LogError(failure, "Request {Path} failed", context.Request.Path);
        context.Response.StatusCode = StatusCodes.Status200OK;
        const string message = "Something went wrong; please try again.";
        if (context.Request.Path.StartsWithSegments("/game-state")) await context.Response.WriteAsJsonAsync(new { success = false, message });
        else await context.Response.WriteAsJsonAsync(new { status = false, message });
    }
}
