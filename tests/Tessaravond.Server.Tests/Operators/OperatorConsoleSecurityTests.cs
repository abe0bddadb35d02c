/*
 * Checks who gets into the operator console and what a request without the right session, role or
 * form token can do. A test starts a live server with the console switched on, usually lets
 * ReportDepositAsync leave a pending deposit, and sends raw requests through OperatorClient.
 * Responses are judged by status and redirect target, and the player's balance or the audit log
 * shows whether money moved. Sign-in codes and session ages follow the server's clock, so tests
 * advance it instead of waiting. DisposeAsync closes a test with a reconciliation of the books.
 */
using System.Net;
using System.Net.Http.Headers;
using Microsoft.Extensions.DependencyInjection;
using Tessaravond.Server.Operators;
using Tessaravond.Server.Tests.Support;
using static Tessaravond.Server.Tests.Support.TestTable;

namespace Tessaravond.Server.Tests.Operators;

public sealed class OperatorConsoleSecurityTests : IAsyncLifetime
{
    private LiveServer server = null!;

    public async Task InitializeAsync() => server = await LiveServer.StartAsync("--Server:OperatorConsole", "true");

    /// <summary>
    /// The report is taken while the server still runs but asserted after it is disposed, so a
    /// violation does not leave the server running.
    /// </summary>
    public async Task DisposeAsync()
    {
        var report = await server.Services.GetRequiredService<OperatorDesk>().ReconcileAsync();
        await server.DisposeAsync();
        Assert.True(report.Clean, string.Join("\n", report.Violations));
    }

    [Fact]
    public async Task NoPageNorActionWithoutASession()
    {
        var (player, deposit) = await ReportDepositAsync("250");
        using var anonymous = OperatorClient.NewHttp(server);
        // The media name is made up: the redirect to sign-in has to come before the question
        // whether such a picture exists.
        foreach (var path in new[] { "operator", "operator/deposits", "operator/withdrawals", "operator/kyc", "operator/bank", "operator/tickets", "operator/notifications",
                     "operator/texts", "operator/payments", "operator/players?q=98", $"operator/player/{player.Id}", "operator/reconcile", "operator/audit", "operator/media/deposit/" + new string('a', 32) + ".png" })
        {
            using var response = await anonymous.GetAsync(path);
            Assert.Equal(HttpStatusCode.Redirect, response.StatusCode);
            // The location is an absolute address. Its base is rewritten without the port, which
            // differs between servers, before the host is compared.
            Assert.StartsWith("http://127.0.0.1", response.Headers.Location!.ToString().Replace(server.BaseAddress.ToString(), "http://127.0.0.1/"));
            Assert.Contains("/operator/signin", response.Headers.Location!.ToString());
        }
        using var post = await anonymous.PostAsync("operator/deposits?handler=Decide", new FormUrlEncodedContent([KeyValuePair.Create("id", deposit.ToString()), KeyValuePair.Create("approve", "true")]));
        // The exact refusal is left open; what counts is that it did not succeed and that the
        // balance is still zero.
        Assert.NotEqual(HttpStatusCode.OK, post.StatusCode);
        Assert.Equal((0m, 0m), await player.BalancesAsync());
    }

    [Fact]
    public async Task EachRoleReachesOnlyItsOwnPagesAndActions()
    {
        var (player, deposit) = await ReportDepositAsync("250");
        using var support = await OperatorClient.EnrolAsync(server, "sam", OperatorRoles.Support);
        using var cashier = await OperatorClient.EnrolAsync(server, "cara", OperatorRoles.Cashier);
        await support.SignInOrFailAsync();
        await cashier.SignInOrFailAsync();

        // Pairs a client and a page with whether it may open; anything but 200 counts as refused,
        // and the message names the operator, path and redirect target.
        foreach (var (client, path, allowed) in new[]
                 {
                     (support, "operator/deposits", false), (support, "operator/payments", false), (support, "operator/reconcile", false), (support, "operator/players?q=9", false),
                     (support, "operator/tickets", true), (support, "operator/texts", true), (support, "operator/audit", true),
                     (cashier, "operator/tickets", false), (cashier, "operator/notifications", false), (cashier, "operator/texts", false),
                     (cashier, "operator/deposits", true), (cashier, "operator/kyc", true), (cashier, "operator/bank", true), (cashier, "operator/payments", true),
                 })
        {
            using var response = await client.GetAsync(path);
            Assert.True(allowed == (response.StatusCode == HttpStatusCode.OK), $"{client.Name} {path}: {(int)response.StatusCode} {response.Headers.Location}");
        }

        // The token comes from a page support may open, so the post below is turned away for the
        // operator's role and not for a missing token.
        var token = OperatorClient.AntiforgeryToken(await (await support.GetAsync("operator/tickets")).Content.ReadAsStringAsync());
        using var approve = await support.PostWithoutTokenAsync("operator/deposits?handler=Decide", ("id", deposit.ToString()), ("approve", "true"), ("__RequestVerificationToken", token));
        Assert.NotEqual(HttpStatusCode.OK, approve.StatusCode);
        Assert.Contains("/operator/denied", approve.Headers.Location?.ToString() ?? "");
        Assert.Equal((0m, 0m), await player.BalancesAsync());
    }

    /// <summary>
    /// Sends the same decision with no token, with an invented one and finally through
    /// PostPageAsync. The last succeeds, which shows that the session and fields were good and that
    /// the token made the difference.
    /// </summary>
    [Fact]
    public async Task AFormWithoutItsAntiforgeryTokenChangesNothing()
    {
        var (player, deposit) = await ReportDepositAsync("250");
        using var cashier = await OperatorClient.EnrolAsync(server, "cara", OperatorRoles.Cashier);
        await cashier.SignInOrFailAsync();
        using var missing = await cashier.PostWithoutTokenAsync("operator/deposits?handler=Decide", ("id", deposit.ToString()), ("approve", "true"));
        using var forged = await cashier.PostWithoutTokenAsync("operator/deposits?handler=Decide", ("id", deposit.ToString()), ("approve", "true"), ("__RequestVerificationToken", "CfDJ8forged"));
        Assert.Equal((HttpStatusCode.BadRequest, HttpStatusCode.BadRequest), (missing.StatusCode, forged.StatusCode));
        Assert.Equal((0m, 0m), await player.BalancesAsync());

        using var approved = await cashier.PostPageAsync("operator/deposits?handler=Decide", ("id", deposit.ToString()), ("approve", "true"), ("reason", "seen in the bank"));
        Assert.Equal(HttpStatusCode.Redirect, approved.StatusCode);
        Assert.Equal(250m, (await player.BalancesAsync()).Deposit);
        // A single entry means the two rejected posts left nothing in the audit log either.
        var entry = Assert.Single(await server.Services.GetRequiredService<OperatorQueries>().AuditAsync(AuditLog.WalletTarget(deposit)));
        Assert.Equal(("cara", "approve deposit", "success", "seen in the bank"), (entry.Operator, entry.Action, entry.After, entry.Reason));
        Assert.StartsWith("pending ₹250", entry.Before);
    }

    [Fact]
    public async Task ACodeSignsInOnceAndRepeatedFailuresLockTheAccount()
    {
        using var cashier = await OperatorClient.EnrolAsync(server, "cara", OperatorRoles.Cashier);
        // Read once and kept, so that both sign-ins send the identical code although the property
        // could give another one later.
        var code = cashier.Code;
        using (var first = await cashier.SignInAsync(code)) Assert.Equal(HttpStatusCode.Redirect, first.StatusCode);
        using var replayed = await cashier.SignInAsync(code);
        // A failed sign-in answers 200 with the form again, while a successful one redirects. The
        // status alone therefore tells them apart, and the message does not say which of the three
        // values was wrong.
        Assert.Equal(HttpStatusCode.OK, replayed.StatusCode);
        Assert.Contains("The name, password or code is wrong.", await replayed.Content.ReadAsStringAsync());

        using var other = await OperatorClient.EnrolAsync(server, "olga", OperatorRoles.Cashier);
        // Five wrong passwords use up the attempts; the sixth try has the right password and is
        // still told that the account is locked.
        for (var attempt = 0; attempt < 5; attempt++)
        {
            using var wrong = await other.SignInAsync(password: "not the password");
        }
        using var locked = await other.SignInAsync();
        Assert.Contains("locked", await locked.Content.ReadAsStringAsync());
        // Sixteen minutes are enough for the lock to have run out, and the same credentials then
        // work again with the current code.
        server.Clock.Advance(TimeSpan.FromMinutes(16));
        using var later = await other.SignInAsync();
        Assert.Equal(HttpStatusCode.Redirect, later.StatusCode);
    }

    [Fact]
    public async Task TwoCashiersApprovingOneDepositAtOnceTakeItOnce()
    {
        var (player, deposit) = await ReportDepositAsync("300");
        using var cara = await OperatorClient.EnrolAsync(server, "cara", OperatorRoles.Cashier);
        using var chen = await OperatorClient.EnrolAsync(server, "chen", OperatorRoles.Cashier);
        await cara.SignInOrFailAsync();
        await chen.SignInOrFailAsync();
        // Both open the page while the deposit is still pending, so both hold a usable token
        // before either decides. The two posts below then run at the same time.
        var pages = await Task.WhenAll(cara.GetAsync("operator/deposits"), chen.GetAsync("operator/deposits"));
        var tokens = await Task.WhenAll(pages.Select(async p => OperatorClient.AntiforgeryToken(await p.Content.ReadAsStringAsync())));
        var decisions = await Task.WhenAll(
            cara.PostWithoutTokenAsync("operator/deposits?handler=Decide", ("id", deposit.ToString()), ("approve", "true"), ("__RequestVerificationToken", tokens[0])),
            chen.PostWithoutTokenAsync("operator/deposits?handler=Decide", ("id", deposit.ToString()), ("approve", "true"), ("__RequestVerificationToken", tokens[1])));
        // Both posts redirect, winner and loser alike; the outcome appears on the page each
        // cashier loads next.
        Assert.All(decisions, d => Assert.Equal(HttpStatusCode.Redirect, d.StatusCode));
        // Taken twice, the deposit would show 600.
        Assert.Equal(300m, (await player.BalancesAsync()).Deposit);
        var notes = await Task.WhenAll(cara.GetAsync("operator/deposits"), chen.GetAsync("operator/deposits"));
        var texts = await Task.WhenAll(notes.Select(n => n.Content.ReadAsStringAsync()));
        // Either cashier may win the race, so the name is read from the one audit entry and used
        // to check what the other was told.
        var winner = Assert.Single(await server.Services.GetRequiredService<OperatorQueries>().AuditAsync(AuditLog.WalletTarget(deposit))).Operator;
        Assert.Single(texts, t => t.Contains("Approved."));
        Assert.Single(texts, t => t.Contains($"Already decided: success, by {winner}"));
    }

    [Fact]
    public async Task PicturesAreShownOnlyToOperatorsAndNeverAsPages()
    {
        var (player, deposit) = await ReportDepositAsync("250");
        // The stored picture path comes from the pending deposit itself, so the requests below ask
        // for a file that does exist.
        var relative = (await server.Services.GetRequiredService<OperatorQueries>().PendingAsync(Money.PostingKinds.Deposit)).Single(p => p.Line.Id == deposit).Line.Image;
        using var anonymous = OperatorClient.NewHttp(server);
        using var withPlayerToken = new HttpRequestMessage(HttpMethod.Get, "operator/media/" + relative);
        withPlayerToken.Headers.Authorization = new AuthenticationHeaderValue("Bearer", player.Token);
        // A valid player token on the picture's address is treated like no session at all and
        // redirected.
        using var refused = await anonymous.SendAsync(withPlayerToken);
        Assert.Equal(HttpStatusCode.Redirect, refused.StatusCode);

        using var cashier = await OperatorClient.EnrolAsync(server, "cara", OperatorRoles.Cashier);
        await cashier.SignInOrFailAsync();
        using var shown = await cashier.GetAsync("operator/media/" + relative);
        Assert.Equal(HttpStatusCode.OK, shown.StatusCode);
        Assert.Equal("image/png", shown.Content.Headers.ContentType!.MediaType);
        // Together the headers stop a browser from guessing another content type and from running
        // an uploaded file as a page with the console's rights.
        Assert.Equal("nosniff", string.Join("", shown.Headers.GetValues("X-Content-Type-Options")));
        Assert.Contains("sandbox", string.Join("", shown.Headers.GetValues("Content-Security-Policy")));
        using var outside = await cashier.GetAsync("operator/media/../tessaravond.db");
        Assert.NotEqual(HttpStatusCode.OK, outside.StatusCode);
    }

    [Fact]
    public async Task APlayersTokenNeverOpensTheConsoleNorAnOperatorsCookieThePlayersApi()
    {
        var player = await server.SignUpAsync();
        using var anonymous = OperatorClient.NewHttp(server);
        using var console = new HttpRequestMessage(HttpMethod.Get, "operator/deposits");
        console.Headers.Authorization = new AuthenticationHeaderValue("Bearer", player.Token);
        using var refused = await anonymous.SendAsync(console);
        Assert.Equal(HttpStatusCode.Redirect, refused.StatusCode);

        using var cashier = await OperatorClient.EnrolAsync(server, "cara", OperatorRoles.Cashier);
        using var signedIn = await cashier.SignInAsync();
        // Takes the raw session cookie from the sign-in response. Its path keeps browsers from
        // sending it outside the console, so the test copies it by hand to see how the player API
        // treats it.
        var cookie = signedIn.Headers.GetValues("Set-Cookie").First(c => c.StartsWith("tessaravond-operator=", StringComparison.Ordinal));
        Assert.Contains("path=/operator", cookie, StringComparison.OrdinalIgnoreCase);
        using var api = new HttpRequestMessage(HttpMethod.Get, "api/player-details");
        // The part before the first semicolon is the name and value; the rest are attributes that
        // a request does not send back.
        api.Headers.Add("Cookie", cookie.Split(';')[0]);
        var answer = await server.SendAsync(api);
        // The API reports the refusal in the status field of its JSON answer.
        Assert.False(answer["status"]!.GetValue<bool>());
    }

    [Fact]
    public async Task IdleSessionsEndAndADisabledOperatorIsSignedOut()
    {
        using var cashier = await OperatorClient.EnrolAsync(server, "cara", OperatorRoles.Cashier);
        await cashier.SignInOrFailAsync();
        // Twenty-one minutes without a request end the session, and the next page redirects.
        server.Clock.Advance(TimeSpan.FromMinutes(21));
        using var idle = await cashier.GetAsync("operator/deposits");
        Assert.Equal(HttpStatusCode.Redirect, idle.StatusCode);

        server.Clock.Advance(TimeSpan.FromSeconds(30));
        await cashier.SignInOrFailAsync();
        // Confirms that the session is open just before the operator is disabled, so the redirect
        // that follows comes from the disabling and not from an earlier end.
        using (var open = await cashier.GetAsync("operator/deposits")) Assert.Equal(HttpStatusCode.OK, open.StatusCode);
        var enrolment = new OperatorEnrolment(server.Services.GetRequiredService<Data.Database>(), server.Services.GetRequiredService<Hosting.ServerSettings>(), server.Clock);
        Assert.True((await enrolment.DisableAsync("test", "cara")).Status);
        using var disabled = await cashier.GetAsync("operator/deposits");
        Assert.Equal(HttpStatusCode.Redirect, disabled.StatusCode);
        // Moves on to a new code, so the failed sign-in cannot be put down to a repeated one.
        server.Clock.Advance(TimeSpan.FromSeconds(30));
        using var again = await cashier.SignInAsync();
        // 200 is the sign-in form again; success would have been a redirect.
        Assert.Equal(HttpStatusCode.OK, again.StatusCode);
    }

    [Fact]
    public async Task TheConsoleIsOffUnlessTurnedOn()
    {
        // Needs a server of its own, because the shared field holds one started with the console
        // on. Sign-in and setup answer 404 as well, so nothing hints at a console.
        await using var plain = await LiveServer.StartAsync();
        using var http = OperatorClient.NewHttp(plain);
        foreach (var path in new[] { "operator", "operator/signin", "operator/setup?token=x" })
        {
            using var response = await http.GetAsync(path);
            Assert.Equal(HttpStatusCode.NotFound, response.StatusCode);
        }
    }

    /// <summary>
    /// Signs up a new player and reports one deposit for them, which stays pending with the balance
    /// at zero. As the player is new, the first transaction in the list is that deposit, and ids
    /// built from the player's own keep reports from colliding.
    /// </summary>
    private async Task<(TestPlayer Player, long Deposit)> ReportDepositAsync(string amount)
    {
        var player = await server.SignUpAsync();
        Ok(await ProfileTests.PostMultipart(player, "api/deposit", [("amount", amount), ("utr", "UTR" + player.Id), ("transaction_id", "t_" + player.UserId), ("note", "Deposit"), ("type", "credit"), ("status", "pending"), ("use", "account")],
            ("image", "screenshot.png", TestImages.Png)));
        var id = (await player.Get("api/all-wallet-transaction"))["transactions"]![0]!["id"]!.GetValue<long>();
        return (player, id);
    }
}
