/*
 * Drives sign-up, login and one-time codes over HTTP against a live server. Most steps follow one
 * path: ask for a code for a number, read it back with LastOtp, send it through Register or Login,
 * and look at the status flag in the answer. The server's clock is moved by hand, so the life of a
 * code and the window that limits sends are crossed without waiting. Sends count against a limit
 * per number, so a test that asks often has to move the clock in between.
 */
using System.Net;
using Microsoft.Extensions.DependencyInjection;
using Tessaravond.Server.Tests.Support;

namespace Tessaravond.Server.Tests;

public sealed class SignInTests : IAsyncLifetime
{
    private LiveServer server = null!;

    /// <summary>
    /// The bonus is set here because two tests expect a deposit balance of exactly 50.
    /// </summary>
    public async Task InitializeAsync() => server = await LiveServer.StartAsync("--Server:SignupBonus", "50");

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public async Task SignupThenLoginIssuesFreshTokensThatBothReadTheOwnDetails()
    {
        var player = await server.SignUpAsync();
        var details = await player.Get("api/player-details");
        Assert.True(details["status"]!.GetValue<bool>());
        var record = details["player"]!;
        Assert.Equal("+91" + player.Mobile, record["mobile"]!.GetValue<string>());
        Assert.Equal("pending", record["kyc_status"]!.GetValue<string>());
        Assert.Equal(50m, record["deposit_balance"]!.GetValue<decimal>());
        Assert.Equal(0m, record["winning_balance"]!.GetValue<decimal>());
        // The JSON indexer gives null both for a missing key and for a JSON null, so either passes
        // here. For the keys below, either fails, while an empty string passes.
        Assert.Null(record["account_status"]);
        foreach (var key in new[] { "profile_image", "name", "email", "address", "refer_code", "account_no", "ifsc", "account_image", "bank_name", "branch_name" })
            Assert.NotNull(record[key]);

        // Signing up has used the first code, so the login needs a new one.
        await server.PostAsync("api/send-whats-app-otp", Fields.Of(("mobile", player.Mobile)));
        var login = await server.PostAsync("api/login", Fields.Of(("mobile", player.Mobile), ("device_details", "n/a"), ("otp", server.LastOtp(player.Mobile))));
        Assert.True(login["status"]!.GetValue<bool>());
        Assert.Equal(player.Id, login["player"]!["id"]!.GetValue<long>());
        var second = login["token"]!.GetValue<string>();
        Assert.NotEqual(player.Token, second);
        Assert.True((await server.GetAsync("api/player-details", second))["status"]!.GetValue<bool>());
        // The first token must still work: a second login does not end the earlier session.
        Assert.True((await player.Get("api/player-details"))["status"]!.GetValue<bool>());
    }

    [Fact]
    public async Task SendingAnOtpAnswersAlikeForRegisteredAndUnknownNumbers()
    {
        var player = await server.SignUpAsync();
        // Moves past the send window opened by the sign-up, so that the registered number is not
        // held back by earlier sends.
        server.Clock.Advance(TimeSpan.FromMinutes(20));
        var registered = await server.PostAsync("api/send-whats-app-otp", Fields.Of(("mobile", player.Mobile)));
        var unknown = await server.PostAsync("api/send-whats-app-otp", Fields.Of(("mobile", server.NewMobile())));
        // The whole answers are compared, so no field or wording may reveal which numbers are
        // registered.
        Assert.Equal(registered.ToJsonString(), unknown.ToJsonString());
    }

    [Fact]
    public async Task GuessingStopsAtTheCheckLimitEvenForTheRightCode()
    {
        var mobile = server.NewMobile();
        await server.PostAsync("api/send-whats-app-otp", Fields.Of(("mobile", mobile)));
        var code = server.LastOtp(mobile);
        // The real code could itself be 000000, and then 111111 is the wrong guess.
        var wrong = code == "000000" ? "111111" : "000000";
        // Five wrong guesses use up the checks allowed for this code, so the sixth try is refused
        // although it carries the right one.
        for (var i = 0; i < 5; i++)
            Assert.False((await Register(mobile, wrong))["status"]!.GetValue<bool>());
        var late = await Register(mobile, code);
        Assert.False(late["status"]!.GetValue<bool>());
        Assert.False(string.IsNullOrEmpty(late["message"]!.GetValue<string>()));
    }

    [Fact]
    public async Task AReferCodeMustExistAndAMistypedOneLeavesTheOtpUsable()
    {
        var referrer = await server.SignUpAsync();
        var referCode = (await referrer.Get("api/player-details"))["player"]!["refer_code"]!.GetValue<string>();
        var mobile = server.NewMobile();
        await server.PostAsync("api/send-whats-app-otp", Fields.Of(("mobile", mobile)));
        var otp = server.LastOtp(mobile);
        // The same code is sent twice: the refusal over the unknown refer code must not use it up,
        // or the second registration would fail.
        Assert.False((await Register(mobile, otp, "NOSUCHCODE"))["status"]!.GetValue<bool>());
        Assert.True((await Register(mobile, otp, referCode))["status"]!.GetValue<bool>());
    }

    [Fact]
    public async Task AnOtpIsSingleUseAndExpiresAfterFiveMinutes()
    {
        var player = await server.SignUpAsync();
        // Registration has already used this code, so login must refuse it too: a code is spent
        // across both routes.
        var used = server.LastOtp(player.Mobile);
        Assert.False((await Login(player.Mobile, used))["status"]!.GetValue<bool>());

        await server.PostAsync("api/send-whats-app-otp", Fields.Of(("mobile", player.Mobile)));
        // One second past the five-minute life. The code is fresh and unused, so only its age can
        // cause the refusal.
        server.Clock.Advance(TimeSpan.FromMinutes(5) + TimeSpan.FromSeconds(1));
        Assert.False((await Login(player.Mobile, server.LastOtp(player.Mobile)))["status"]!.GetValue<bool>());
    }

    [Fact]
    public async Task SendsAreLimitedPerNumberPerWindow()
    {
        var mobile = server.NewMobile();
        // Three sends pass and the fourth is refused within the same window; 16 minutes later the
        // number may send again.
        for (var i = 0; i < 3; i++)
            Assert.True((await server.PostAsync("api/send-whats-app-otp", Fields.Of(("mobile", mobile))))["status"]!.GetValue<bool>());
        Assert.False((await server.PostAsync("api/send-whats-app-otp", Fields.Of(("mobile", mobile))))["status"]!.GetValue<bool>());
        server.Clock.Advance(TimeSpan.FromMinutes(16));
        Assert.True((await server.PostAsync("api/send-whats-app-otp", Fields.Of(("mobile", mobile))))["status"]!.GetValue<bool>());
    }

    /// <summary>
    /// The cases cover an empty value, letters, quote characters, too few digits, and a plus sign
    /// followed by a zero.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("12ab34567")]
    [InlineData("1' OR '1'='1")]
    [InlineData("123")]
    [InlineData("1234567")]
    [InlineData("+09876543210")]
    public async Task MalformedNumbersAreRefused(string mobile)
    {
        var answer = await server.PostAsync("api/send-whats-app-otp", Fields.Of(("mobile", mobile)));
        Assert.False(answer["status"]!.GetValue<bool>());
        Assert.Equal("Please enter a valid mobile number.", answer["message"]!.GetValue<string>());
    }

    [Fact]
    public async Task EveryWayOfWritingOnePhoneIsOnePlayerWithOneBonusOrIsRefused()
    {
        var player = await server.SignUpAsync();
        var n = player.Mobile;
        // Leaves the sends of the sign-up behind, so the loop starts with the full limit.
        server.Clock.Advance(TimeSpan.FromMinutes(20));

        // Each spelling asks for two codes, one for the refused registration and one for the
        // login. The clock moves 20 minutes after each round trip, so the eight sends never meet
        // the limit of three.
        foreach (var written in new[] { "+91" + n, "0" + n, "0091" + n, "91" + n })
        {
            Assert.True((await server.PostAsync("api/send-whats-app-otp", Fields.Of(("mobile", written))))["status"]!.GetValue<bool>(), written);
            var again = await Register(written, server.LastOtp(written));
            // The code is right, so this message shows that the spelling was matched to the
            // existing player.
            Assert.Equal("This number is already registered. Please log in.", again["message"]!.GetValue<string>());
            server.Clock.Advance(TimeSpan.FromMinutes(20));
            await server.PostAsync("api/send-whats-app-otp", Fields.Of(("mobile", written)));
            var login = await Login(written, server.LastOtp(written));
            Assert.Equal(player.Id, login["player"]!["id"]!.GetValue<long>());
            server.Clock.Advance(TimeSpan.FromMinutes(20));
        }
        // After "+" or "00" a country code is expected, but here the bare number or a zero
        // follows.
        foreach (var written in new[] { "+" + n, "00" + n, "+0" + n })
        {
            var refused = await server.PostAsync("api/send-whats-app-otp", Fields.Of(("mobile", written)));
            Assert.Equal("Please enter a valid mobile number.", refused["message"]!.GetValue<string>());
        }

        // The balance is still the single bonus of 50; a second account or a repeated bonus would
        // have come from the registrations above.
        Assert.Equal(50m, (await player.Get("api/player-details"))["player"]!["deposit_balance"]!.GetValue<decimal>());
    }

    [Fact]
    public async Task OnePhoneHasOneSendBudgetHoweverItIsWritten()
    {
        var n = server.NewMobile();
        var answers = new List<bool>();
        // Three sends are allowed per phone. The fourth spelling has not been used before, yet it
        // is refused because all four draw on one count.
        foreach (var written in new[] { n, "+91" + n, "0" + n, "0091" + n })
            answers.Add((await server.PostAsync("api/send-whats-app-otp", Fields.Of(("mobile", written))))["status"]!.GetValue<bool>());

        Assert.Equal([true, true, true, false], answers);
    }

    [Fact]
    public async Task NumbersStoredAsTypedAreMovedToTheirOneFormAndTheEarlierPlayerKeepsAShared()
    {
        var database = server.Services.GetRequiredService<Tessaravond.Server.Data.Database>();
        var first = await server.SignUpAsync();
        var second = await server.SignUpAsync();
        var n = server.NewMobile();
        // Writes straight to the database, because the routes would not store two spellings of one
        // phone. The earlier player gets the number with a leading zero, the later one the bare
        // number.
        await database.WriteAsync(async db =>
        {
            (await db.Players.FindAsync(first.Id))!.Mobile = "0" + n;
            (await db.Players.FindAsync(second.Id))!.Mobile = n;
            return await db.SaveChangesAsync();
        });

        // The first call returns 1 and the second 0, so running the pass again changes nothing
        // more.
        Assert.Equal(1, await Tessaravond.Server.Data.CanonicalMobileNumbers.ApplyAsync(database));
        Assert.Equal(0, await Tessaravond.Server.Data.CanonicalMobileNumbers.ApplyAsync(database));
        server.Clock.Advance(TimeSpan.FromMinutes(20));
        await server.PostAsync("api/send-whats-app-otp", Fields.Of(("mobile", n)));
        var login = await Login(n, server.LastOtp(n));
        // The earlier player wins, although the later one's row held the number just as it is
        // typed in this login.
        Assert.Equal(first.Id, login["player"]!["id"]!.GetValue<long>());
    }

    [Theory]
    [InlineData("api/player-details")]
    [InlineData("api/settings")]
    [InlineData("api/leader-board")]
    [InlineData("api/supports")]
    [InlineData("api/messages")]
    [InlineData("api/all-wallet-transaction")]
    public async Task ReadsRefuseMissingAndUnknownTokens(string path)
    {
        // Null sends no header at all, while the empty string sends "Bearer " with nothing after
        // it.
        foreach (var token in new[] { null, "", "not-a-token-but-long-enough-to-look-like-one" })
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, path);
            // Added without validation so that the client does not reject or reshape the malformed
            // header first.
            if (token != null) request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + token);
            using var response = await server.Http.SendAsync(request);
            Assert.Equal(HttpStatusCode.Unauthorized, response.StatusCode);
            // Matches the raw text, so it relies on the server writing JSON without spaces.
            Assert.Contains("\"status\":false", await response.Content.ReadAsStringAsync());
        }
    }

    [Fact]
    public async Task UnknownPathsAreNotFound()
    {
        using var response = await server.Http.GetAsync("api/no-such-endpoint");
        Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
    }

    private Task<System.Text.Json.Nodes.JsonNode> Login(string mobile, string otp) =>
        server.PostAsync("api/login", Fields.Of(("mobile", mobile), ("device_details", "n/a"), ("otp", otp)));

    /// <summary>
    /// The refer code field is left out when null and not sent empty, so plain registrations run
    /// without it.
    /// </summary>
    private Task<System.Text.Json.Nodes.JsonNode> Register(string mobile, string otp, string? referCode = null)
    {
        var fields = Fields.Of(("name", "x"), ("email", "x@y"), ("mobile", mobile), ("address", "Not Provided"), ("device_type", "android"), ("device_id", "n/a"), ("otp", otp));
        if (referCode != null) fields.Add(new("used_refer_code", referCode));
        return server.PostAsync("api/register", fields);
    }
}
