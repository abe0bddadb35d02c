/*
 * Lets a signed-in player read and change their own record. The update handlers share one order:
 * resolve the token, read the form, validate the text, store the pictures, and only then open the
 * database write. The player id comes from the token and never from the form, so a request can
 * reach only its sender's row. Reads go through the details cache, which drops an entry when a
 * write reports that player as changed.
 */
using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Data;
using Tessaravond.Server.Money;
using Tessaravond.Server.Uploads;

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

    private static async Task<IResult> PlayerDetailsAsync(HttpContext context, PlayerGate gate, PlayerDetailsCache details)
    {
        if (await gate.PlayerOfAsync(context) is not { } playerId) return Answer.Unauthorised();
        // The cache returns finished JSON bytes, so they are sent as they are and not serialized
        // again. Null means that no player row was found for the token's id, which is answered
        // like a missing token.
        return await details.AnswerAsync(playerId) is { } answer ? Results.Bytes(answer, "application/json") : Answer.Unauthorised();
    }

    private static async Task<IResult> UpdateProfileAsync(HttpContext context, PlayerGate gate, Database database, UploadStore uploads)
    {
        if (await gate.PlayerOfAsync(context) is not { } playerId) return Answer.Unauthorised();
        var form = await FormFields.ReadAsync(context.Request);
        if (form == null) return Answer.Unreadable();
        var name = form.Text("name").Trim();
        var email = form.Text("email").Trim();
        var address = form.Text("address").Trim();
        if (name.Length is 0 or > 64) return Answer.Refuse("Please enter a name of up to 64 characters.");
        if (email.Length > 128 || address.Length > 256) return Answer.Refuse("E-mail or address is too long.");
        // Null stands for "no new picture". It stays null only when the form has no such file; a
        // file that cannot be accepted ends the request, so a bad picture never leaves the text
        // fields half updated.
        string? picture = null;
        if (form.File("profile_image") != null)
        {
            picture = await uploads.SaveImageAsync(form.File("profile_image"), "profile");
            if (picture == null) return Answer.Refuse("Please choose a JPEG or PNG picture.");
        }
        // The lambda changes the loaded entity without calling SaveChangesAsync, so it relies on
        // WriteAsync to persist it. The uploads are finished by then, which keeps file handling
        // out of the write.
        await database.WriteAsync(async db =>
        {
            var player = await db.Players.FirstAsync(p => p.Id == playerId);
            player.Name = name;
            player.Email = email;
            player.Address = address;
            // Without a new file the stored picture is kept, whereas an empty e-mail or address
            // overwrites the old one.
            if (picture != null) player.ProfileImage = picture;
            return true;
        });
        return Answer.Ok(new { status = true, message = "Profile updated." });
    }

    private static async Task<IResult> UpdateKycAsync(HttpContext context, PlayerGate gate, Database database, UploadStore uploads)
    {
        if (await gate.PlayerOfAsync(context) is not { } playerId) return Answer.Unauthorised();
        var form = await FormFields.ReadAsync(context.Request);
        if (form == null) return Answer.Unreadable();
        var pan = await uploads.SaveImageAsync(form.File("pan"), "kyc");
        var front = await uploads.SaveImageAsync(form.File("kyc_front"), "kyc");
        var back = await uploads.SaveImageAsync(form.File("kyc_back"), "kyc");
        // All three pictures are required together; one missing or unacceptable file refuses the
        // submission before the player row is touched.
        if (pan == null || front == null || back == null) return Answer.Refuse("Please upload the PAN card and both sides of the document as JPEG or PNG pictures.");
        var accepted = await database.WriteAsync(async db =>
        {
            var player = await db.Players.FirstAsync(p => p.Id == playerId);
            // The status is tested inside the write, on the row about to be changed, and false
            // leaves that row as it was. In any other state a new submission replaces the pictures
            // and sets the status to submitted again.
            if (player.KycStatus == KycStates.Verified) return false;
            player.KycPanImage = pan;
            player.KycFrontImage = front;
            player.KycBackImage = back;
            player.KycStatus = KycStates.Submitted;
            return true;
        });
        return accepted ? Answer.Ok(new { status = true, message = "KYC submitted for review." }) : Answer.Refuse("Your KYC is already verified.");
    }

    private static async Task<IResult> UpdateBankDetailsAsync(HttpContext context, PlayerGate gate, Database database, UploadStore uploads)
    {
        if (await gate.PlayerOfAsync(context) is not { } playerId) return Answer.Unauthorised();
        var form = await FormFields.ReadAsync(context.Request);
        if (form == null) return Answer.Unreadable();
        var details = BankDetails.From(form);
        if (details == null) return Answer.Refuse("Please enter all details.");
        var image = await uploads.SaveImageAsync(form.File("account_image"), "bank");
        if (image == null) return Answer.Refuse("Please select passbook image.");
        await database.WriteAsync(async db =>
        {
            var player = await db.Players.FirstAsync(p => p.Id == playerId);
            player.BankName = details.BankName;
            player.BranchName = details.BranchName;
            player.AccountNo = details.AccountNo;
            player.Ifsc = details.Ifsc;
            player.AccountImage = image;
            // Every change of bank details puts the account back to pending, even one that had
            // another status before, so a review never carries over to a different account number.
            player.AccountStatus = KycStates.Pending;
            return true;
        });
        return Answer.Ok(new { status = true, message = "Bank details submitted for review." });
    }
}
