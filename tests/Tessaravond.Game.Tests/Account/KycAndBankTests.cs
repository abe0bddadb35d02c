/*
 * Covers the identity and bank account forms, from picking pictures to what the server stores. The
 * identity form is reached in two ways, straight after sign-up and from the profile on Home, and
 * the upload ends differently in each. The bank tests fill the form through the helper below and
 * then read the player's row from the server's database, so they show what was really saved and
 * not just what the client displays.
 */
using Microsoft.Extensions.DependencyInjection;
using Rummy;
using Rummy.Kyc;
using Tessaravond.Game.Tests.Lobby;
using Tessaravond.Server.Data;

namespace Tessaravond.Game.Tests.Account;

public sealed class KycAndBankTests : IAsyncLifetime
{
    private const string Bank = "BankAccount/Content/Form/";
    private LobbyWorld world = null!;

    public async Task InitializeAsync() => world = await LobbyWorld.StartAsync();

    public async Task DisposeAsync() => await world.DisposeAsync();

    [Fact]
    public async Task TheUploadAfterSignupNeedsAllThreePicturesAndLeadsHome()
    {
        // Signs up by hand through the login screen, because the form that follows sign-up appears
        // before the player has reached Home.
        var client = world.Launch();
        world.WaitForScreen(client, ScreenManager.LOGIN_SCREEN);
        world.Host.Click(client, "SignupTab");
        world.Host.Type(client, "Form/SignupPage/Mobile", "9876543001");
        world.Host.Click(client, "Form/SignupPage/Adult");
        world.Host.Click(client, "Form/SignupPage/Signup");
        world.Host.RunUntil(() => LobbyWorld.IsShown(client, "OtpPanel"), 5);
        world.Host.Type(client, "OtpPanel/Panel/Otp", world.LatestCode("9876543001") ?? "");
        world.Host.Click(client, "OtpPanel/Panel/Verify");
        var player = new AccountSteps(world, client);
        Assert.True(world.Host.RunUntil(() => player.IsShown("Kyc"), 5));

        player.Pick("Kyc/Content/Form/Pan/Choose", AccountSteps.Png);
        player.Pick("Kyc/Content/Form/Front/Choose", AccountSteps.Png);
        // The text file is refused, so only two of the three pictures are held when Upload is
        // pressed.
        player.Pick("Kyc/Content/Form/Back/Choose", AccountSteps.RenamedText);
        Assert.True(player.IsShown("Kyc/Content/Form/Pan/Holder"));
        Assert.False(player.IsShown("Kyc/Content/Form/Back/Holder"));
        player.Click("Kyc/Content/Form/Upload");
        Assert.Equal(KycTexts.SelectAllImages, player.Toasts.Last());
        Assert.Equal(ScreenManager.LOGIN_SCREEN, client.Screens.CurrentName);

        // Only the missing side is picked again; the other two must have survived the refused
        // upload.
        player.Pick("Kyc/Content/Form/Back/Choose", AccountSteps.Png);
        player.Click("Kyc/Content/Form/Upload");
        world.WaitForScreen(client, ScreenManager.HOME_SCREEN);
        player.Settle();
        Assert.Equal("Under review", player.Text("ProfilePage/Account/Kyc"));
        Assert.False(player.IsShown("Header/KycReminder"));
        Assert.Equal(KycStates.Submitted, await KycStateAsync(player));
    }

    [Fact]
    public async Task TheUploadOnHomeOnlyClosesTheFormAndTheOperatorsDecisionShows()
    {
        var player = new AccountSteps(world, world.SignedUp("9876543002"));
        Assert.True(player.IsShown("Header/KycReminder"));
        player.OpenFromProfile("Kyc");
        foreach (var side in new[] { "Pan", "Front", "Back" }) player.Pick($"Kyc/Content/Form/{side}/Choose", AccountSteps.Png);
        player.Click("Kyc/Content/Form/Upload");
        player.Settle();

        Assert.Equal(ScreenManager.HOME_SCREEN, player.Client.Screens.CurrentName);
        Assert.False(player.IsShown("Kyc"));
        Assert.Equal(0, await player.OperatorAsync(a => a.SetKycAsync(long.Parse(player.PlayerId), KycStates.Verified)));
        // The decision was made on the server, so the client has to fetch the player's details
        // again before it can show it.
        player.Client.Invoke(() => Rummy.Home.HomeManager.instance!.RefreshDetails());
        player.Settle();
        // The same entry that opened the upload form now opens the status panel, since there is
        // nothing left to upload.
        player.Click("ProfilePage/Account/KycEntry");
        Assert.True(player.IsShown("KycStatus"));
        Assert.Equal("Verified", player.Text("KycStatus/Panel/State"));
    }

    /// <summary>
    /// Each case has one thing wrong: a branch of only a space counts as missing, the repeated
    /// number has its last two digits swapped, or no passbook is picked.
    /// </summary>
    [Theory]
    [InlineData("State Bank", " ", "1234567890", "1234567890", "SBIN0000001", true, KycTexts.EnterAllDetails)]
    [InlineData("State Bank", "Pune", "1234567890", "1234567809", "SBIN0000001", true, KycTexts.AccountNotSame)]
    [InlineData("State Bank", "Pune", "1234567890", "1234567890", "SBIN0000001", false, KycTexts.SelectPassbook)]
    public async Task TheBankFormIsCheckedBeforeAnythingIsSent(string bank, string branch, string number, string again, string ifsc, bool passbook, string toast)
    {
        var player = new AccountSteps(world, world.SignedUp("9876543003"));
        player.OpenFromProfile("BankAccount");
        Fill(player, bank, branch, number, again, ifsc);
        if (passbook) player.Pick(Bank + "Passbook/Choose", AccountSteps.Png);
        player.Click(Bank + "Add");
        player.Settle();

        Assert.Equal(toast, player.Toasts.Last());
        Assert.Null(await AccountNumberAsync(player));
    }

    [Fact]
    public async Task NumbersDifferingOnlyBySpacesAreSentTrimmedAndTheFilledFormStillWantsAPassbook()
    {
        var player = new AccountSteps(world, world.SignedUp("9876543004"));
        player.OpenFromProfile("BankAccount");
        // The space is at the end of one number and the start of the other, so they match only if
        // both are trimmed before they are compared.
        Fill(player, "State Bank", "Pune", " 1234567890", "1234567890 ", "SBIN0000001");
        player.Pick(Bank + "Passbook/Choose", AccountSteps.Png);
        player.Click(Bank + "Add");
        player.Settle();

        Assert.Equal("1234567890", await AccountNumberAsync(player));
        Assert.False(player.IsShown("BankAccount"));
        Assert.Equal("Under review", player.Text("ProfilePage/Account/Bank"));
        // Opening the form again fills it from the saved account, the repeated number included.
        // The passbook label now shows a stored name of 32 hex digits in place of the picked
        // file's name.
        player.Click("ProfilePage/Account/BankAccountEntry");
        Assert.Equal("1234567890", LobbyWorld.Component<Tessaravond.Engine.InputField>(player.Client, Bank + "ReAccountNumber").Text);
        Assert.Matches(@"^[0-9a-f]{32}\.png$", player.Text(Bank + "Passbook/Picked"));
        player.Toasts.Clear();
        // The stored passbook's name does not count as a pick, so sending again asks for a new
        // picture. The toast is there without settling, as the form finds this out by itself.
        player.Click(Bank + "Add");
        Assert.Equal(new[] { KycTexts.SelectPassbook }, player.Toasts);
    }

    private static void Fill(AccountSteps player, string bank, string branch, string number, string again, string ifsc)
    {
        player.Type(Bank + "BankName", bank);
        player.Type(Bank + "Branch", branch);
        player.Type(Bank + "AccountNumber", number);
        player.Type(Bank + "ReAccountNumber", again);
        player.Type(Bank + "Ifsc", ifsc);
    }

    private Task<string> KycStateAsync(AccountSteps player) => world.Server.Services.GetRequiredService<Database>()
        .ReadAsync(db => Task.FromResult(db.Players.First(p => p.Id == long.Parse(player.PlayerId)).KycStatus));

    /// <summary>
    /// Gives null while the player has no account status, whatever the number column holds, so null
    /// means no bank account was submitted. A missing player makes First throw and cannot pass for
    /// that.
    /// </summary>
    private Task<string?> AccountNumberAsync(AccountSteps player) => world.Server.Services.GetRequiredService<Database>()
        .ReadAsync(db => Task.FromResult(db.Players.Where(p => p.Id == long.Parse(player.PlayerId)).Select(p => p.AccountStatus == null ? null : p.AccountNo).First()));
}
