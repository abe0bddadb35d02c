/*
 * Registers the operators' pages, cookie sign-in, role policies and form protection, then puts
 * them into the request pipeline. AddOperatorConsole runs while services are being registered and
 * MapOperatorConsole on the built app, and both follow the same setting. SignInAsync turns a
 * sign-in outcome into a cookie holding a name and a role, and StillActiveAsync checks that pair
 * again when the cookie comes back.
 */
using System.Security.Claims;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Authentication.Cookies;
using Microsoft.AspNetCore.DataProtection;
using Microsoft.AspNetCore.Mvc;
using Tessaravond.Server.Hosting;
using Tessaravond.Server.Uploads;

namespace Tessaravond.Server.Operators;

/// <summary>
/// The operators' web console under /operator/, off unless Server:OperatorConsole is true. It signs in with a
/// cookie that is sent only to /operator/ paths, so it can never act on the players' API, which takes only
/// a player's bearer token.
/// </summary>
public static class OperatorConsole
{
    public const string Scheme = "Operator";
    public const string AnyOperator = "operator";

    public static IServiceCollection AddOperatorConsole(this IServiceCollection services, ServerSettings settings)
    {
        // Registered before the setting is checked, because the terminal commands use the desk
        // without the web console.
        services.AddSingleton<OperatorDesk>();
        if (!settings.OperatorConsole) return services;
        // These keys protect the sign-in cookie and the form tokens. Kept on disk, they let a
        // sign-in outlive a restart; losing the directory signs everybody out.
        services.AddDataProtection().PersistKeysToFileSystem(new DirectoryInfo(Path.Combine(settings.DataDir, "operator-keys"))).SetApplicationName("Tessaravond");
        services.AddSingleton<TotpSecrets>();
        services.AddSingleton<OperatorSignIn>();
        services.AddSingleton<OperatorQueries>();
        services.AddAuthentication(Scheme).AddCookie(Scheme, cookie =>
        {
            cookie.Cookie.Name = "tessaravond-operator";
            cookie.Cookie.Path = "/operator";
            cookie.Cookie.HttpOnly = true;
            cookie.Cookie.SameSite = SameSiteMode.Strict;
            cookie.Cookie.SecurePolicy = CookieSecurePolicy.SameAsRequest;
            cookie.ExpireTimeSpan = TimeSpan.FromMinutes(settings.OperatorIdleMinutes);
            // The cookie is renewed once more than half its time has passed: with 20 idle minutes,
            // a request at minute 5 changes nothing and one at minute 11 starts a new 20.
            cookie.SlidingExpiration = true;
            cookie.LoginPath = "/operator/signin";
            cookie.AccessDeniedPath = "/operator/denied";
            cookie.Events.OnValidatePrincipal = StillActiveAsync;
        });
        // The callback above cannot reach the container, so the clock is set here; cookie expiry
        // then follows the registered TimeProvider.
        services.AddOptions<CookieAuthenticationOptions>(Scheme).Configure<TimeProvider>((cookie, time) => cookie.TimeProvider = time);
        services.AddAuthorization(policies =>
        {
            policies.AddPolicy(AnyOperator, p => p.AddAuthenticationSchemes(Scheme).RequireAuthenticatedUser());
            // A role policy admits its own role alone, and the cookie carries one role, so a
            // cashier is turned away from support pages and the reverse.
            policies.AddPolicy(OperatorRoles.Cashier, p => p.AddAuthenticationSchemes(Scheme).RequireRole(OperatorRoles.Cashier));
            policies.AddPolicy(OperatorRoles.Support, p => p.AddAuthenticationSchemes(Scheme).RequireRole(OperatorRoles.Support));
        });
        services.AddAntiforgery(o =>
        {
            o.Cookie.Name = "tessaravond-operator-form";
            o.Cookie.Path = "/operator";
            o.Cookie.SameSite = SameSiteMode.Strict;
        });
        services.Configure<CookieTempDataProviderOptions>(o =>
        {
            o.Cookie.Name = "tessaravond-operator-note";
            o.Cookie.Path = "/operator";
        });
        services.AddRazorPages(pages =>
        {
            pages.RootDirectory = "/Operators/Pages";
            pages.Conventions.AddFolderRouteModelConvention("/", model =>
            {
                // Puts each page under the path the cookies and the header branch are bound to:
                // the template SignIn becomes operator/SignIn.
                foreach (var selector in model.Selectors) selector.AttributeRouteModel!.Template = "operator/" + selector.AttributeRouteModel.Template;
            });
            pages.Conventions.AuthorizeFolder("/", AnyOperator);
            // These two pages must open without a cookie, since nobody has one before signing in
            // or finishing the set-up.
            pages.Conventions.AllowAnonymousToPage("/SignIn");
            pages.Conventions.AllowAnonymousToPage("/Setup");
        }).AddApplicationPart(typeof(OperatorConsole).Assembly); // the pages are found when another program hosts this server, as the tests do
        return services;
    }

    public static WebApplication MapOperatorConsole(this WebApplication app)
    {
        // With the console off the Razor Pages services were never registered, and mapping the
        // pages would throw.
        if (!app.Services.GetRequiredService<ServerSettings>().OperatorConsole) return app;
        // The headers are set before the next step runs, as they can no longer change once the
        // response has started. Whole path segments are compared, so /operator/media matches and
        // /operators does not.
        app.UseWhen(c => c.Request.Path.StartsWithSegments("/operator"), branch => branch.Use(async (context, next) =>
        {
            var headers = context.Response.Headers;
            headers.XContentTypeOptions = "nosniff";
            headers.XFrameOptions = "DENY";
            headers.ContentSecurityPolicy = "default-src 'none'; img-src 'self'; style-src 'unsafe-inline'; form-action 'self'; frame-ancestors 'none'; base-uri 'none'";
            headers["Referrer-Policy"] = "no-referrer";
            headers.CacheControl = "no-store";
            await next();
        }));
        // Authentication has to come first: authorization judges the user it establishes.
        app.UseAuthentication();
        app.UseAuthorization();
        app.MapRazorPages();
        // Players' uploads are shown to operators only from here, as pictures that can never run as a page.
        app.MapGet("/operator/media/{**path}", (string path, UploadStore uploads, HttpContext context) =>
        {
            var file = uploads.FullPath(path);
            if (file == null || !File.Exists(file)) return Results.NotFound();
            // Replaces the policy the branch above has already set with a stricter one for this
            // response.
            context.Response.Headers.ContentSecurityPolicy = "default-src 'none'; sandbox";
            context.Response.Headers.ContentDisposition = "inline";
            // The type comes from the name alone: whatever does not end in .png is sent as JPEG.
            return Results.File(file, path.EndsWith(".png", StringComparison.Ordinal) ? "image/png" : "image/jpeg");
        }).RequireAuthorization(AnyOperator);
        return app;
    }

    public static async Task SignInAsync(HttpContext context, SignInOutcome outcome)
    {
        // Passing the scheme as authentication type is what makes the identity count as
        // authenticated; without it the policies would refuse the user.
        var identity = new ClaimsIdentity([new Claim(ClaimTypes.Name, outcome.Name), new Claim(ClaimTypes.Role, outcome.Role)], Scheme);
        await context.SignInAsync(Scheme, new ClaimsPrincipal(identity));
    }

    /// <summary>
    /// Runs when a request's cookie is validated, so an operator who is no longer active under that
    /// name and role loses access before the cookie expires.
    /// </summary>
    private static async Task StillActiveAsync(CookieValidatePrincipalContext context)
    {
        var user = context.Principal;
        var name = user?.Identity?.Name;
        var role = user?.FindFirstValue(ClaimTypes.Role);
        var signIn = context.HttpContext.RequestServices.GetRequiredService<OperatorSignIn>();
        if (name != null && role != null && await signIn.IsActiveAsync(name, role)) return;
        // Rejecting makes only this request anonymous; signing out also deletes the cookie from
        // the browser.
        context.RejectPrincipal();
        await context.HttpContext.SignOutAsync(Scheme);
    }
}
