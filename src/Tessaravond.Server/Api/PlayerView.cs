/*
 * Builds the player record as a dictionary instead of a typed object, so that the key names are
 * spelled out exactly and one of them can be absent. The two balances come in as units from the
 * caller, since they live in the ledger and not on the player row, and are converted for display
 * here.
 */
using Tessaravond.Server.Data;
using Tessaravond.Server.Money;

namespace Tessaravond.Server.Api;

/// <summary>The "player" record of "player-details", with exactly the keys the client reads.</summary>
public static class PlayerView
{
    public static Dictionary<string, object?> Of(PlayerRecord player, long depositUnits, long winningUnits)
    {
        var view = new Dictionary<string, object?>
        {
            ["id"] = player.Id,
            ["name"] = player.Name,
            ["email"] = player.Email,
            ["mobile"] = player.Mobile,
            ["address"] = player.Address,
            ["refer_code"] = player.ReferCode,
            ["kyc_status"] = player.KycStatus,
            ["profile_image"] = player.ProfileImage,
            ["account_no"] = player.AccountNo,
            ["ifsc"] = player.Ifsc,
            ["account_image"] = player.AccountImage,
            ["bank_name"] = player.BankName,
            ["branch_name"] = player.BranchName,
            ["deposit_balance"] = MoneyUnits.FromUnits(depositUnits),
            ["winning_balance"] = MoneyUnits.FromUnits(winningUnits),
        };
        // Other fields are sent even when null, but this key is left out until the player has an
        // account status, so a reader must allow for its absence.
        if (player.AccountStatus != null) view["account_status"] = player.AccountStatus;
        return view;
    }
}
