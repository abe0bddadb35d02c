/*
 * Sends uploads that a live server must refuse and compares the files under the uploads folder
 * before and after. A switch first brings the player into the state that causes the refusal, where
 * one is needed. A second test sends one deposit twice and checks that the files on disk are
 * exactly those the wallet records name. xUnit builds a new instance for each case, so every case
 * starts its own server in InitializeAsync and disposes of it in DisposeAsync.
 */
using Microsoft.Extensions.DependencyInjection;
using Tessaravond.Server.Data;
using Tessaravond.Server.Operators;
using Tessaravond.Server.Tests.Support;
using static Tessaravond.Server.Tests.Support.TestTable;

namespace Tessaravond.Server.Tests;

/// <summary>A picture is written only once the request it came with is accepted: a refused one leaves no file.</summary>
public sealed class RefusedUploadTests : IAsyncLifetime
{
    private LiveServer server = null!;

    public async Task InitializeAsync() => server = await LiveServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Theory]
    [InlineData("a verified KYC")]
    [InlineData("a UTR already reported")]
    [InlineData("a deposit during a break")]
    [InlineData("a deposit over the daily limit")]
    [InlineData("a profile without a name")]
    [InlineData("bank details without an IFSC")]
    [InlineData("a ticket without a subject")]
    public async Task ARefusedRequestLeavesNoPictureBehind(string refusal)
    {
        var player = await server.SignUpAsync();
        // The profile, bank details and ticket cases need no preparation, because their requests
        // carry a blank field or leave one out.
        switch (refusal)
        {
            case "a verified KYC":
                Assert.True((await server.Services.GetRequiredService<OperatorDesk>().SetKycAsync("test", player.Id, KycStates.Verified)).Status);
                break;
            case "a UTR already reported":
                // Another player reports the UTR first, under another transaction id, so the later
                // refusal can rest only on the UTR.
                Ok(await Deposit(await server.SignUpAsync(), "UTR900100", "first"));
                break;
            case "a deposit during a break":
                Ok(await player.Post("api/take-break", ("days", "1")));
                break;
            case "a deposit over the daily limit":
                // Deposit sends a fixed amount of 250, well over this limit of 100.
                Ok(await player.Post("api/set-deposit-limit", ("period", "daily"), ("amount", "100")));
                break;
        }
        // Listed after the preparation, because the accepted deposit in the UTR case stores a
        // picture of its own.
        var before = Pictures();

        // The discard arm serves the three deposit cases; they send the same request and differ
        // only in the state prepared above.
        Refused(refusal switch
        {
            "a verified KYC" => await ProfileTests.PostMultipart(player, "api/update-kyc", [("kyc_method", "offline")],
                ("pan", "pan.jpg", TestImages.Png), ("kyc_front", "front.jpg", TestImages.Jpeg), ("kyc_back", "back.jpg", TestImages.Png)),
            "a profile without a name" => await ProfileTests.PostMultipart(player, "api/update-profile", [("name", " "), ("email", ""), ("address", "")], ("profile_image", "p.png", TestImages.Png)),
            "bank details without an IFSC" => await ProfileTests.PostMultipart(player, "api/update-bank-details",
                [("bank_name", "Bank"), ("branch_name", "Main"), ("account_no", "12345678")], ("account_image", "passbook.jpg", TestImages.Jpeg)),
            "a ticket without a subject" => await ProfileTests.PostMultipart(player, "api/add-support", [("subject", ""), ("description", "Not credited")], ("document", "s.png", TestImages.Png)),
            _ => await Deposit(player, "UTR900100", "second"),
        });

        Assert.Equal(before, Pictures());
        Assert.Empty(server.ServerErrors);
    }

    [Fact]
    public async Task AResubmittedDepositKeepsOnlyThePictureItsRecordNames()
    {
        var player = await server.SignUpAsync();

        Ok(await Deposit(player, "UTR900200", "same"));
        Ok(await Deposit(player, "UTR900200", "same"));

        var named = await server.Services.GetRequiredService<Database>().ReadAsync(db =>
            Task.FromResult(db.WalletTransactions.Where(t => t.PlayerId == player.Id && t.Utr != null).Select(t => t.Image).ToList()));
        // Records name pictures with forward slashes, so the names are turned into platform paths
        // first. The lists must match in length and order, so a picture left over from the second
        // send would fail here.
        Assert.Equal(named.Select(n => Path.Combine(server.DataDir, "uploads", n!.Replace('/', Path.DirectorySeparatorChar))), Pictures());
    }

    private static Task<System.Text.Json.Nodes.JsonNode> Deposit(TestPlayer player, string utr, string transactionId) => ProfileTests.PostMultipart(player, "api/deposit",
        [("amount", "250"), ("utr", utr), ("transaction_id", transactionId), ("note", "Deposit"), ("type", "credit"), ("status", "pending"), ("use", "account")],
        ("image", "screenshot.jpg", TestImages.Jpeg));

    private List<string> Pictures()
    {
        var root = Path.Combine(server.DataDir, "uploads");
        // The folder may not exist before a first upload, which counts as no pictures. Sorting
        // makes two listings comparable, since the file system promises no order.
        return Directory.Exists(root) ? Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList() : [];
    }
}
