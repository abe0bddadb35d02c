/*
 * Checks over HTTP that requests without a valid token or with an unreadable body get a uniform
 * refusal. One test takes its routes from the server's own endpoint table, so a new route under
 * the two prefixes is tested without being listed here. The other sends a multipart body that is
 * cut short, with and without a token. Both use FlagOf to find the field in which the route's
 * group reports failure.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Tessaravond.Server.Tests.Support;

namespace Tessaravond.Server.Tests;

/// <summary>Every player route is bound by its group: no token, no handler; a body that cannot be read, no handler.</summary>
public sealed class RequestBindingTests : IAsyncLifetime
{
    /// <summary>
    /// Routes that work without a token. Names must equal the route pattern without its leading
    /// slash; a route added here is left out of the token test.
    /// </summary>
    private static readonly string[] SignInRoutes = ["api/send-whats-app-otp", "api/login", "api/register"];

    private LiveServer server = null!;

    public async Task InitializeAsync() => server = await LiveServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public async Task EveryRouteButSignInsRefusesARequestWithoutAValidToken()
    {
        // Patterns may start with a slash, so it is trimmed before the prefixes are compared. A
        // route without method metadata gets an empty list and then fails at Single below.
        var routes = server.Services.GetRequiredService<EndpointDataSource>().Endpoints.OfType<RouteEndpoint>()
            .Select(e => (Path: e.RoutePattern.RawText!.TrimStart('/'), Methods: e.Metadata.GetMetadata<HttpMethodMetadata>()?.HttpMethods ?? []))
            .Where(r => (r.Path.StartsWith("api/", StringComparison.Ordinal) || r.Path.StartsWith("game-state/", StringComparison.Ordinal)) && !SignInRoutes.Contains(r.Path))
            .ToList();
        // These two checks prove that both groups were found; with an empty list the loop would
        // pass without testing anything.
        Assert.Contains(routes, r => r.Path == "api/update-kyc");
        Assert.Contains(routes, r => r.Path == "game-state/game/create");

        foreach (var (path, methods) in routes)
        {
            foreach (var token in new[] { null, "not-a-token-but-long-enough-to-look-like-one" })
            {
                // Single demands exactly one HTTP method per route. Only {id} is filled in, so a
                // route with another parameter name needs its own replacement here.
                using var request = new HttpRequestMessage(new HttpMethod(methods.Single()), path.Replace("{id}", "1"));
                if (token != null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
                // A well-formed form body leaves the token as the only reason for refusal.
                if (methods.Single() == "POST") request.Content = new FormUrlEncodedContent(Fields.Of(("gameId", "g"), ("amount", "10")));
                using var response = await server.Http.SendAsync(request);
                var answer = JsonNode.Parse(await response.Content.ReadAsStringAsync())!;
                Assert.True(response.StatusCode == HttpStatusCode.Unauthorized, $"{path}: {response.StatusCode}");
                Assert.False(answer[FlagOf(path)]!.GetValue<bool>(), path);
                Assert.Equal("Unauthenticated.", answer["message"]!.GetValue<string>());
            }
        }
    }

    [Theory]
    [InlineData("api/update-profile", true, HttpStatusCode.BadRequest)]
    [InlineData("game-state/game/create", true, HttpStatusCode.BadRequest)]
    [InlineData("api/login", false, HttpStatusCode.BadRequest)]
    // The token is looked at first: nobody without one has a body parsed.
    [InlineData("api/update-profile", false, HttpStatusCode.Unauthorized)]
    [InlineData("game-state/game/add-drop-card", false, HttpStatusCode.Unauthorized)]
    public async Task ABodyThatCannotBeReadGetsTheGroupsRefusal(string path, bool signedIn, HttpStatusCode expected)
    {
        var player = await server.SignUpAsync();
        // The body ends after "Asha" without the closing "--cut--" line, so the form reader meets
        // the end of the data too early.
        using var request = new HttpRequestMessage(HttpMethod.Post, path)
        {
            Content = new ByteArrayContent(Encoding.ASCII.GetBytes("--cut\r\nContent-Disposition: form-data; name=\"name\"\r\n\r\nAsha")),
        };
        request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse("multipart/form-data; boundary=cut");
        if (signedIn) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", player.Token);

        using var response = await server.Http.SendAsync(request);
        var answer = JsonNode.Parse(await response.Content.ReadAsStringAsync())!;

        Assert.Equal(expected, response.StatusCode);
        Assert.False(answer[FlagOf(path)]!.GetValue<bool>());
        Assert.Equal(expected == HttpStatusCode.Unauthorized ? "Unauthenticated." : "The request could not be read.", answer["message"]!.GetValue<string>());
        // The unreadable body must end as an ordinary refusal and not as a logged server error.
        Assert.Empty(server.ServerErrors);
    }

    /// <summary>
    /// Game routes report the outcome in "success", the others in "status".
    /// </summary>
    private static string FlagOf(string path) => path.StartsWith("game-state/", StringComparison.Ordinal) ? "success" : "status";
}
