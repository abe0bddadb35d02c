/*
 * Runs a local web server whose echo route describes each request as JSON, while its other routes
 * give fixed answers for the error and logging tests. xUnit awaits InitializeAsync before the
 * tests that share the fixture and DisposeAsync after them. Echo passes multipart requests to
 * MultipartSummary and returns other bodies as raw text.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;

namespace Tessaravond.Game.Tests.Backend;

/// <summary>A tiny Kestrel endpoint that answers with what it received, for checking the wire form of requests.</summary>
public sealed class EchoServer : IAsyncLifetime
{
    private WebApplication? app;

    /// <summary>
    /// Empty until the server has started; afterwards it ends in a slash, so callers append a path
    /// without one.
    /// </summary>
    public string BaseUrl { get; private set; } = "";

    public async Task InitializeAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        // Port 0 lets the system pick a free port, so the real address can be read only after
        // StartAsync.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        app = builder.Build();
        app.MapPost("/echo", Echo);
        app.MapGet("/echo", Echo);
        // The caller picks the status code; the body stays a valid refusal so that the two can
        // disagree.
        app.MapGet("/refuse/{code:int}", (int code) => Results.Content("{\"status\":false,\"message\":\"refused\"}", "application/json", statusCode: code));
        app.MapGet("/text", () => Results.Text("<html>not json</html>"));
        app.MapGet("/answer", () => Results.Text("{\"status\":true,\"token\":\"t-secret\",\"player\":{\"id\":7,\"token\":\"x\"}}", "application/json"));
        await app.StartAsync();
        BaseUrl = app.Urls.First() + "/";
    }

    public async Task DisposeAsync()
    {
        // app is still null if setup failed before the server was built.
        if (app != null) await app.DisposeAsync();
    }

    private static async Task<IResult> Echo(HttpRequest request)
    {
        var answer = new JsonObject
        {
            ["status"] = true,
            ["method"] = request.Method,
            ["contentType"] = request.ContentType ?? "",
            ["hasAuthorization"] = request.Headers.ContainsKey("Authorization"),
            ["authorization"] = request.Headers.Authorization.ToString(),
        };
        // Only multipart is parsed. A URL-encoded form goes back as raw text, since parsing it
        // would hide its escaping and field order.
        if (request.HasFormContentType && request.ContentType!.StartsWith("multipart/", StringComparison.Ordinal))
            answer["form"] = await MultipartSummary(request);
        else
            answer["body"] = await new StreamReader(request.Body).ReadToEndAsync();
        return Results.Text(answer.ToJsonString(), "application/json");
    }

    private static async Task<JsonObject> MultipartSummary(HttpRequest request)
    {
        var form = await request.ReadFormAsync();
        var fields = new JsonObject();
        foreach (var (key, value) in form) fields[key] = value.ToString();
        var files = new JsonArray();
        foreach (var file in form.Files)
        {
            using var stream = new MemoryStream();
            await file.CopyToAsync(stream);
            files.Add(new JsonObject
            {
                ["name"] = file.Name,
                ["fileName"] = file.FileName,
                ["contentType"] = file.ContentType,
                ["bytes"] = Convert.ToHexString(stream.ToArray()),
            });
        }
        return new JsonObject { ["fields"] = fields, ["files"] = files };
    }
}
