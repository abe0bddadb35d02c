/*
 * Signs an operator in to the console and posts its forms over HTTP. EnrolAsync is the way to get
 * an instance: it creates the operator, reads the secret from the set-up page and completes the
 * form. The instance then keeps its own cookie jar, which SignInAsync fills and the later gets and
 * posts rely on. Form posts go through PostFormAsync, which copies the page's antiforgery token;
 * PostWithoutTokenAsync bypasses it.
 */
using System.Net;
using System.Text.RegularExpressions;
using Microsoft.Extensions.DependencyInjection;
using OtpNet;
using Tessaravond.Server.Operators;

namespace Tessaravond.Server.Tests.Support;

/// <summary>
/// A browser-like client of the operator console: keeps its cookies, reads each form's antiforgery token,
/// and types authenticator codes computed from the secret shown at set-up at the server's clock.
/// </summary>
public sealed partial class OperatorClient : IDisposable
{
    public const string Password = "correct horse battery";

    private readonly LiveServer server;
    private readonly HttpClient http;

    private OperatorClient(LiveServer server, string name, string secret)
    {
        this.server = server;
        Name = name;
        Secret = secret;
        http = NewHttp(server);
    }

    public string Name { get; }

    public string Secret { get; }

    /// <summary>
    /// Computed at each read from the server's clock, so two reads within one 30-second step give
    /// the same code and advancing the clock changes it.
    /// </summary>
    public string Code => new Totp(Base32Encoding.ToBytes(Secret)).ComputeTotp(server.Clock.GetUtcNow().UtcDateTime);

    /// <summary>
    /// Redirects are not followed, so callers can assert on the status and Location themselves.
    /// </summary>
    public static HttpClient NewHttp(LiveServer server) =>
        new(new HttpClientHandler { CookieContainer = new CookieContainer(), AllowAutoRedirect = false }) { BaseAddress = server.BaseAddress };

    /// <summary>Creates the operator as the terminal command does and completes the set-up through its one-time link.</summary>
    public static async Task<OperatorClient> EnrolAsync(LiveServer server, string name, string role)
    {
        var (_, link) = await new OperatorEnrolment(server.Services.GetRequiredService<Data.Database>(), server.Services.GetRequiredService<Hosting.ServerSettings>(), server.Clock).AddAsync("test", name, role);
        // Drops scheme and host, so the request goes to the test server's own address:
        // "/a/b?token=x" becomes "a/b?token=x".
        var path = new Uri(link!).PathAndQuery.TrimStart('/');
        using var setupHttp = NewHttp(server);
        var page = await setupHttp.GetStringAsync(path);
        var secret = SecretPattern().Match(page).Groups[1].Value;
        var client = new OperatorClient(server, name, secret);
        // Splitting "?token=x" at "=" leaves the token at index 1; this holds while the link has
        // one parameter and the token contains no "=".
        var token = new Uri(link!).Query.Split('=')[1];
        using var done = await client.PostFormAsync(setupHttp, path, page, ("token", token), ("password", Password), ("confirmation", Password), ("code", client.Code));
        Assert.Equal(HttpStatusCode.Redirect, done.StatusCode);
        // Moves one code step on, so the next sign-in types a different code from the one used at
        // set-up.
        server.Clock.Advance(TimeSpan.FromSeconds(30));
        return client;
    }

    public async Task<HttpResponseMessage> SignInAsync(string? code = null, string password = Password)
    {
        var page = await http.GetStringAsync("operator/signin");
        return await PostFormAsync(http, "operator/signin", page, ("name", Name), ("password", password), ("code", code ?? Code));
    }

    public async Task SignInOrFailAsync()
    {
        using var response = await SignInAsync();
        Assert.Equal(HttpStatusCode.Redirect, response.StatusCode);
        Assert.Equal("/operator", response.Headers.Location!.OriginalString);
    }

    public Task<HttpResponseMessage> GetAsync(string path) => http.GetAsync(path);

    /// <summary>Posts one of a page's forms as a browser would, with the page's antiforgery token.</summary>
    public async Task<HttpResponseMessage> PostPageAsync(string path, params (string Key, string Value)[] fields)
    {
        // Fetches the form without the query, which only the post carries. A redirect or error
        // here throws, since GetStringAsync accepts success statuses only.
        var page = await http.GetStringAsync(path.Split('?')[0]);
        return await PostFormAsync(http, path, page, fields);
    }

    public Task<HttpResponseMessage> PostWithoutTokenAsync(string path, params (string Key, string Value)[] fields) =>
        http.PostAsync(path, new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Key, f.Value))));

    public static string AntiforgeryToken(string page) => TokenPattern().Match(page).Groups[1].Value;

    /// <summary>
    /// The page must have been fetched with the same client, because the token is checked together
    /// with that client's antiforgery cookie.
    /// </summary>
    private Task<HttpResponseMessage> PostFormAsync(HttpClient client, string path, string page, params (string Key, string Value)[] fields) =>
        client.PostAsync(path, new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Key, f.Value)).Append(KeyValuePair.Create("__RequestVerificationToken", AntiforgeryToken(page)))));

    public void Dispose() => http.Dispose();

    [GeneratedRegex("<code id=\"secret\">([A-Z2-7]+)</code>")]
    private static partial Regex SecretPattern();

    /// <summary>
    /// Matches only when name, type and value stand in this order.
    /// </summary>
    [GeneratedRegex("name=\"__RequestVerificationToken\" type=\"hidden\" value=\"([^\"]+)\"")]
    private static partial Regex TokenPattern();
}
