/*
 * Checks that a login code requested over HTTP leaves the server as an authorised template
 * message. A small web app on a loopback port plays the message service and hands the first post
 * it gets to the test through a task. It must be listening before the live server starts, because
 * its address goes into that server's settings.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Tessaravond.Server.Tests.Support;

namespace Tessaravond.Server.Tests;

public sealed class WhatsAppSenderTests
{
    [Fact]
    public async Task TheConfiguredSenderPostsTheTemplateWithItsTokenInsteadOfTheOutbox()
    {
        // TrySetResult keeps the first post and ignores repeats, where SetResult would throw
        // inside the handler.
        var received = new TaskCompletionSource<(string Authorization, JsonNode Body)>();
        var builder = WebApplication.CreateSlimBuilder(["--urls", "http://127.0.0.1:0"]);
        builder.Logging.ClearProviders();
        await using var endpoint = builder.Build();
        endpoint.MapPost("/messages", async (HttpRequest request) =>
        {
            received.TrySetResult((request.Headers.Authorization.ToString(), (await JsonNode.ParseAsync(request.Body))!));
            return Results.Ok();
        });
        await endpoint.StartAsync();
        // Port 0 lets the system choose, so the real address exists only after StartAsync.
        var address = endpoint.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();

        await using var server = await LiveServer.StartAsync("--Server:OtpSender", "whatsapp", "--Server:WhatsAppEndpoint", address + "/messages",
            "--Server:WhatsAppToken", "business-token", "--Server:WhatsAppTemplate", "login_code");
        var mobile = server.NewMobile();
        var answer = await server.PostAsync("api/send-whats-app-otp", Fields.Of(("mobile", mobile)));
        Assert.True(answer["status"]!.GetValue<bool>());

        var (authorization, body) = await received.Task.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.Equal("Bearer business-token", authorization);
        // For the mobile 9809000001 the expected recipient is 919809000001.
        Assert.Equal("91" + mobile, body["to"]!.GetValue<string>());
        Assert.Equal("login_code", body["template"]!["name"]!.GetValue<string>());
        var code = body["template"]!["components"]![0]!["parameters"]![0]!["text"]!.GetValue<string>();
        Assert.Matches("^[0-9]{6}$", code);
        // No outbox file may appear, since the code went out by message.
        Assert.False(File.Exists(Path.Combine(server.DataDir, "otp-outbox.txt")));
    }
}
