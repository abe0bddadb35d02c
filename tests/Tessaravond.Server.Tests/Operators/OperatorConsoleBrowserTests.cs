/*
 * Drives the operator console through Playwright against a live server and then asks the player's
 * API what came of it. One player reports a deposit, requests a withdrawal, hands in identity
 * pictures and opens a ticket; a cashier decides the first three and a support operator answers
 * the last. SignInAsync takes an operator through setup and sign-in on a new page, using codes
 * worked out from the server's clock. The ids read from the player's transaction list tie the
 * console's rows to the lines checked at the end.
 */
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Playwright;
using OtpNet;
using Tessaravond.Server.Data;
using Tessaravond.Server.Hosting;
using Tessaravond.Server.Operators;
using Tessaravond.Server.Tests.Support;
using static Tessaravond.Server.Tests.Support.TestTable;

namespace Tessaravond.Server.Tests.Operators;

/// <summary>Operators at work in a real browser, and what the players see of it through the API afterwards.</summary>
public sealed class OperatorConsoleBrowserTests : IAsyncLifetime
{
    private LiveServer server = null!;
    private ConsoleBrowser browser = null!;

    public async Task InitializeAsync() => server = await LiveServer.StartAsync("--Server:OperatorConsole", "true");

    /// <summary>
    /// The browser is launched inside the test, so it is still null when the test stopped before
    /// that. The audit needs a running server and therefore comes before the server is disposed.
    /// </summary>
    public async Task DisposeAsync()
    {
        if (browser != null) await browser.DisposeAsync();
        await Audit.AssertCleanAsync(server);
        await server.DisposeAsync();
    }

    [SkippableFact]
    public async Task ACashierAndASupportOperatorDecideWhatPlayersAskForAndPlayersSeeIt()
    {
        browser = await ConsoleBrowser.LaunchAsync();
        var asha = await server.SignUpAsync();
        Ok(await ProfileTests.PostMultipart(asha, "api/deposit", [("amount", "250"), ("utr", "UTR778812"), ("transaction_id", "d_" + asha.UserId), ("note", "Deposit"), ("type", "credit"), ("status", "pending"), ("use", "account")],
            ("image", "screenshot.png", TestImages.Png)));
        // Gives the second balance 500 to withdraw from; the first stays at 0 so that the approved
        // 250 can be told apart at the end.
        await Audit.GrantAsync(server, asha, 0m, 500m);
        Ok(await asha.Post("api/withdraw", ("amount", "300"), ("transaction_id", "w_" + asha.UserId), ("note", "Withdraw of ₹300"), ("type", "debit"), ("use", "account"), ("upi_id", "asha@upi")));
        Ok(await ProfileTests.PostMultipart(asha, "api/update-kyc", [("kyc_method", "offline")], ("pan", "pan.png", TestImages.Png), ("kyc_front", "front.png", TestImages.Png), ("kyc_back", "back.png", TestImages.Png)));
        Ok(await ProfileTests.PostMultipart(asha, "api/add-support", [("subject", "Deposit"), ("description", "Is my deposit seen?")], ("document", "screenshot.png", TestImages.Png)));
        var lines = (await asha.Get("api/all-wallet-transaction"))["transactions"]!.AsArray();
        // The amount may be written with or without decimals, so the forms are compared as text.
        // The withdrawal is then the one other line; Single throws if the list holds more than
        // these two.
        var deposit = lines.Single(l => l!["amount"]!.ToString() is "250" or "250.00" or "250.0")!["id"]!.GetValue<long>();
        var withdrawal = lines.Single(l => l!["id"]!.GetValue<long>() != deposit)!["id"]!.GetValue<long>();

        var cashier = await SignInAsync("cara", OperatorRoles.Cashier);
        await cashier.GotoAsync(Url("operator/deposits"));
        await Assertions.Expect(cashier.Locator($"#deposit-{deposit}")).ToContainTextAsync("UTR778812");
        await Assertions.Expect(cashier.Locator($"#deposit-{deposit} img.shot")).ToBeVisibleAsync();
        // An image element can be visible while its picture failed to load. A natural width above
        // zero shows that the browser fetched and decoded it with the operator's session.
        Assert.True(await cashier.Locator($"#deposit-{deposit} img.shot").EvaluateAsync<bool>("i => i.complete && i.naturalWidth > 0"));
        await ConsoleBrowser.ShotAsync(cashier, "i19-deposits");
        await cashier.Locator($"#deposit-{deposit} button.approve").ClickAsync();
        await Assertions.Expect(cashier.Locator(".flash")).ToHaveTextAsync("Approved.");

        await cashier.GotoAsync(Url("operator/withdrawals"));
        await ConsoleBrowser.ShotAsync(cashier, "i19-withdrawals");
        // Narrows the row's forms to the one holding the reject button, so the reason is typed
        // into the form that is submitted with it.
        var reject = cashier.Locator($"#withdrawal-{withdrawal} form").Filter(new LocatorFilterOptions { Has = cashier.Locator("button.reject") });
        await reject.Locator("input[name=reason]").FillAsync("UPI id does not match the name");
        await reject.Locator("button.reject").ClickAsync();
        await Assertions.Expect(cashier.Locator(".flash")).ToHaveTextAsync("Rejected.");

        await cashier.GotoAsync(Url("operator/kyc"));
        // One picture each for the pan, the front and the back uploaded above.
        await Assertions.Expect(cashier.Locator($"#kyc-{asha.Id} img")).ToHaveCountAsync(3);
        await ConsoleBrowser.ShotAsync(cashier, "i19-kyc");
        await cashier.Locator($"#kyc-{asha.Id} button.approve").ClickAsync();
        await Assertions.Expect(cashier.Locator(".flash")).ToHaveTextAsync("Updated.");

        var support = await SignInAsync("sam", OperatorRoles.Support);
        await support.GotoAsync(Url("operator/tickets"));
        // The exact match keeps the click on the ticket's subject; a loose one would also match
        // longer text such as "Deposits".
        await support.GetByText("Deposit", new PageGetByTextOptions { Exact = true }).ClickAsync();
        await support.Locator("textarea[name=message]").FillAsync("Yes, it is credited now.");
        await support.GetByRole(AriaRole.Button, new PageGetByRoleOptions { Name = "Send reply" }).ClickAsync();
        await Assertions.Expect(support.Locator(".chat")).ToContainTextAsync("Admin");
        await ConsoleBrowser.ShotAsync(support, "i19-ticket");

        // The cashier's page is used again after sam has signed in, so the two operators need
        // separate sessions; a support session is not let into the reconcile page.
        await cashier.GotoAsync(Url($"operator/player/{asha.Id}"));
        await Assertions.Expect(cashier.Locator("main")).ToContainTextAsync("approve deposit");
        await ConsoleBrowser.ShotAsync(cashier, "i19-player");
        await cashier.GotoAsync(Url("operator/reconcile"));
        await Assertions.Expect(cashier.Locator("main")).ToContainTextAsync("reconcile: no differences");

        // The deposit adds 250 to the first balance. The second is back at the full 500, since
        // rejecting the withdrawal releases the 300 it asked for.
        Assert.Equal((250m, 500m), await asha.BalancesAsync());
        var history = (await asha.Get("api/all-wallet-transaction"))["transactions"]!.AsArray();
        Assert.Equal(("success", "failed"), (Status(history, deposit), Status(history, withdrawal)));
        Assert.Equal("verified", (await asha.Get("api/player-details"))["player"]!["kyc_status"]!.GetValue<string>());
        var ticket = (await asha.Get("api/supports"))["data"]!["data"]![0]!["id"]!.GetValue<long>();
        var chat = (await asha.Get($"api/supports-details/{ticket}"))["data"]!["chats"]!.AsArray().Last()!;
        // The reply is the last chat entry and carries the user id "1", not the player's own.
        Assert.Equal(("1", "Yes, it is credited now."), (chat["user_id"]!.GetValue<string>(), chat["message"]!.GetValue<string>()));
    }

    /// <summary>
    /// Throws unless exactly one line has the id, so a lost or doubled line fails the test too.
    /// </summary>
    private static string Status(System.Text.Json.Nodes.JsonArray history, long id) =>
        history.Single(l => l!["id"]!.GetValue<long>() == id)!["status"]!.GetValue<string>();

    /// <summary>
    /// Paths are given without a leading slash and resolved against the address the server is
    /// listening on.
    /// </summary>
    private string Url(string path) => new Uri(server.BaseAddress, path).ToString();

    /// <summary>Sets the operator up through the printed link in the browser, then signs in with a fresh code.</summary>
    private async Task<IPage> SignInAsync(string name, string role)
    {
        // Returns a setup link, of which just the path and query are used below; the host comes
        // from the running server through Url.
        var (_, link) = await new OperatorEnrolment(server.Services.GetRequiredService<Database>(), server.Services.GetRequiredService<ServerSettings>(), server.Clock).AddAsync("test", name, role);
        var page = await browser.NewPageAsync();
        await page.GotoAsync(Url(new Uri(link!).PathAndQuery.TrimStart('/')));
        // The page shows the secret in Base32, and the test plays the authenticator app with it.
        var totp = new Totp(Base32Encoding.ToBytes(await page.Locator("#secret").InnerTextAsync()));
        await page.FillAsync("input[name=password]", OperatorClient.Password);
        await page.FillAsync("input[name=confirmation]", OperatorClient.Password);
        // The code is computed for the server's clock, which tests move by hand, and not for the
        // machine's time.
        await page.FillAsync("input[name=code]", totp.ComputeTotp(server.Clock.GetUtcNow().UtcDateTime));
        await page.ClickAsync("button[type=submit]");
        await Assertions.Expect(page.Locator(".flash")).ToContainTextAsync("Your account is ready");
        // Codes change every 30 seconds, so this step gives sign-in a different code from the one
        // spent on setup. It waits for the confirmation above, or the setup code could be judged
        // at the later time.
        server.Clock.Advance(TimeSpan.FromSeconds(30));
        await page.FillAsync("input[name=name]", name);
        await page.FillAsync("input[name=password]", OperatorClient.Password);
        await page.FillAsync("input[name=code]", totp.ComputeTotp(server.Clock.GetUtcNow().UtcDateTime));
        await page.ClickAsync("button[type=submit]");
        await Assertions.Expect(page.Locator("h1")).ToHaveTextAsync("Overview");
        return page;
    }
}
