/*
 * Starts the embedded server in a new data directory, checks the addresses it reports, and
 * registers one player over HTTP to see the newcomer's balance. The one-time password is taken
 * from the outbox file in the data directory, so sending it must come before registering.
 */
using System.Text.Json.Nodes;
using Tessaravond.Server.Tests.Support;

namespace Tessaravond.Server.Tests;

public sealed class EmbeddedServerTests
{
    [Fact]
    public async Task TheEmbeddedServerBindsLoopbackUsesTheOutboxAndGivesNewcomersTheBonus()
    {
        var dataDir = Path.Combine(Path.GetTempPath(), "tessaravond-embedded-" + Guid.NewGuid().ToString("N"));
        // The inner block disposes the server before its directory is deleted below.
        await using (var server = await ServerHost.StartEmbeddedAsync(dataDir))
        {
            Assert.Equal("127.0.0.1", server.BaseAddress.Host);
            // A port of 0 would be the request for a free port, not the one actually bound.
            Assert.NotEqual(0, server.BaseAddress.Port);
            Assert.EndsWith("/api/", server.ApiUrl);
            Assert.EndsWith("/game-state/", server.GameStateUrl);
            Assert.EndsWith("/media/", server.MediaUrl);
            using var http = new HttpClient();
            const string mobile = "9812345678";
            await http.PostAsync(server.ApiUrl + "send-whats-app-otp", new FormUrlEncodedContent(Fields.Of(("mobile", mobile))));
            // The newest line is the last, and the code is its second space-separated word.
            var otp = File.ReadAllLines(Path.Combine(dataDir, "otp-outbox.txt")).Last().Split(' ')[1];
            var register = await http.PostAsync(server.ApiUrl + "register", new FormUrlEncodedContent(Fields.Of(
                ("name", "981234XXXX"), ("email", mobile + "@example.test"), ("mobile", mobile), ("address", "Not Provided"),
                ("device_type", "android"), ("device_id", "n/a"), ("otp", otp))));
            var token = JsonNode.Parse(await register.Content.ReadAsStringAsync())!["token"]!.GetValue<string>();
            using var request = new HttpRequestMessage(HttpMethod.Get, server.ApiUrl + "player-details");
            request.Headers.Authorization = new("Bearer", token);
            var details = JsonNode.Parse(await (await http.SendAsync(request)).Content.ReadAsStringAsync())!;
            // Nothing was paid in, so the whole 1000 is the bonus.
            Assert.Equal(1000m, details["player"]!["deposit_balance"]!.GetValue<decimal>());
        }
        Directory.Delete(dataDir, recursive: true);
    }
}
