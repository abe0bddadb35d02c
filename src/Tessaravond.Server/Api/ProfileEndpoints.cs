/*
 * Connects the player's account routes to PlayerDetailsCache and ProfileService. The handlers take
 * the player and form that RequestBinding stored on the request, so their route group must be
 * bound with signedIn true, and they act on that player's id, not on one from the form.
 */
using Tessaravond.Server.Profiles;

namespace Tessaravond.Server.Api;

/// <summary>The player's own details, profile, KYC and bank account.</summary>
public static class ProfileEndpoints
{
    public static void Map(RouteGroupBuilder api)
    {
        api.MapGet("player-details", PlayerDetailsAsync);
        api.MapPost("update-profile", UpdateProfileAsync);
        api.MapPost("update-kyc", UpdateKycAsync);
        api.MapPost("update-bank-details", UpdateBankDetailsAsync);
    }

    /// <summary>
    /// The cache hands back finished JSON bytes, sent as they are. Null means no player has the
    /// token's id, which is answered with 401.
    /// </summary>
    private static async Task<IResult> PlayerDetailsAsync(SignedInPlayer player, PlayerDetailsCache details) =>
        await details.AnswerAsync(player.Id) is { } answer ? Results.Bytes(answer, "application/json") : Answer.Unauthorised();

    private static async Task<IResult> UpdateProfileAsync(SignedInPlayer player, FormFields form, ProfileService profiles) =>
        Answer.Of(await profiles.UpdateProfileAsync(player.Id, form.Text("name"), form.Text("email"), form.Text("address"), form.File("profile_image")));

    private static async Task<IResult> UpdateKycAsync(SignedInPlayer player, FormFields form, ProfileService profiles) =>
        Answer.Of(await profiles.SubmitKycAsync(player.Id, form.File("pan"), form.File("kyc_front"), form.File("kyc_back")));

    /// <summary>
    /// A blank field or one over 64 characters is refused here, before ProfileService is called.
    /// </summary>
    private static async Task<IResult> UpdateBankDetailsAsync(SignedInPlayer player, FormFields form, ProfileService profiles) =>
        BankDetails.From(form) is { } details
            ? Answer.Of(await profiles.SubmitBankAsync(player.Id, details, form.File("account_image")))
            : Answer.Refuse("Please enter all details.");
}
