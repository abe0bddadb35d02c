/*
 * Loads the player's details and copies them to the places that use them: the home screen's labels
 * and inputs, the stored settings, the static GameManager fields and, while connected, the room
 * service. RefreshDetails starts LoadPlayerDetails, which shows the loader, waits for the answer
 * and calls ShowPlayer only if it is accepted. ShowPlayer then hands the same player record to one
 * helper per area, so a refused answer changes none of them.
 */
using System.Text.Json.Nodes;
using Rummy.Network;
using Rummy.Web;
using Tessaravond.Engine;

namespace Rummy.Home;

public sealed partial class HomeManager
{
    public void RefreshDetails() => StartTask(LoadPlayerDetails);

    private async Task LoadPlayerDetails()
    {
        LoaderController.instance?.ToggleLoader(true);
        var result = await Backend.Get(GameManager.baseUrl + "player-details");
        if (Backend.Accepted(result, "Get User Info: ")) ShowPlayer(result.Json.Child("player"));
        LoaderController.instance?.ToggleLoader(false);
    }

    private void ShowPlayer(JsonNode? player)
    {
        kycStatus = player.Text("kyc_status");
        kycReminderScreen?.SetActive(kycStatus == "pending");
        StoreProfile(player);
        ShowContactDetails(player);
        // The account form and status change only when the answer carries the field; otherwise
        // GameManager.accountStatus keeps its earlier value. This must run before the bank state
        // is written two lines down, because that text is read from GameManager and not from the
        // record.
        if (player.Has("account_status")) ShowAccount(player);
        SetTexts(kycStatusTexts, HomeTexts.KycState(kycStatus));
        SetTexts(accountStatusTexts, HomeTexts.BankState(GameManager.accountStatus));
        ShowBalances(player);
        ShowProfilePicture(player.Text("profile_image"));
        GameManager.winningAmount = (float)player.Number("winning_balance");
        GameManager.depositAmount = (float)player.Number("deposit_balance");
        GameManager.accountNumber = player.Text("account_no");
        GameManager.accountIfsc = player.Text("ifsc");
        GameManager.ReferCode = player.Text("refer_code");
    }

    private static void StoreProfile(JsonNode? player)
    {
        var settings = ClientContext.Current.Settings;
        var name = player.Text("name");
        var picture = player.Text("profile_image");
        // A player without a picture keeps no address: the media folder alone is no picture and only fails to load.
        settings.SetString("photo", string.IsNullOrWhiteSpace(picture) ? "" : GameManager.imageBaseUrl + picture);
        settings.SetString("name", name);
        settings.SetString("email", player.Text("email"));
        var rooms = RoomService.Client;
        // The name and photo go to the room service only while it is connected; without a
        // connection they are just kept in the settings and GameManager. The photo is read back
        // from the settings, so it has to be stored above first.
        if (rooms is { IsConnected: true })
        {
            rooms.SetPlayerProperties(new Dictionary<string, object?> { ["photo"] = settings.GetString("photo", "") });
            rooms.NickName = name;
        }
        GameManager.MyName = name;
    }

    private void ShowContactDetails(JsonNode? player)
    {
        ShowEditable(playerNameTexts, nameEditInput, player.Text("name"));
        ShowEditable(playerEmailTexts, emailEditInput, player.Text("email"));
        ShowEditable(playerMobileTexts, mobileEditInput, player.Text("mobile"));
        ShowEditable(playerAddressTexts, addressEditInput, player.Text("address"));
        SetTexts(playerReferTexts, player.Text("refer_code"));
        SetTexts(accountNumberTexts, HomeTexts.OrNotAdded(player.Text("account_no")));
        SetTexts(accountIfscTexts, HomeTexts.OrNotAdded(player.Text("ifsc")));
    }

    private void ShowAccount(JsonNode? player)
    {
        addAccountManager?.SetDetails(player.Text("account_no"), player.Text("ifsc"), player.Text("account_image"), player.Text("bank_name"), player.Text("branch_name"));
        GameManager.accountStatus = player.Text("account_status");
    }

    /// <summary>
    /// Labels and edit boxes receive the same value, so a refresh overwrites text the player has
    /// typed into a box but not yet saved.
    /// </summary>
    private static void ShowEditable(IEnumerable<Label> labels, IEnumerable<InputField> inputs, string value)
    {
        SetTexts(labels, value);
        foreach (var input in inputs) input.Text = value;
    }

    private void ShowBalances(JsonNode? player)
    {
        var deposit = player.Number("deposit_balance");
        var winning = player.Number("winning_balance");
        SetTexts(walletDepositTexts, HomeTexts.Money(deposit));
        SetTexts(walletWinningTexts, HomeTexts.Money(winning));
        // The total adds the two raw numbers and formats the sum: a deposit of 100 and winnings of
        // 50 are passed on as 150.
        SetTexts(walletTotalTexts, HomeTexts.Money(deposit + winning));
    }

    private void ShowProfilePicture(string path)
    {
        // A blank path returns early, which leaves the pictures already on screen in place.
        if (string.IsNullOrWhiteSpace(path)) return;
        ImageLoaderNew.LoadImage(GameManager.imageBaseUrl + path, profilePicImages);
    }
}
