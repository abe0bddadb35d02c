/*
 * Saves what players submit about themselves, in one order throughout: UploadStore prepares each
 * picture, a WriteAsync call puts its name on the player, and KeepAsync follows. The methods
 * differ in what they need: the profile picture is optional, KYC wants all three pictures, and
 * bank details want the passbook. KYC and bank changes also set a status that puts them up for
 * review.
 */
using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Api;
using Tessaravond.Server.Data;
using Tessaravond.Server.Money;
using Tessaravond.Server.Uploads;

namespace Tessaravond.Server.Profiles;

/// <summary>
/// A player's own profile, KYC documents and bank account. Each change is checked whole, its pictures read and
/// re-encoded, before anything is written; the pictures are kept only once the player's record holds them.
/// </summary>
public sealed class ProfileService(Database database, UploadStore uploads)
{
    public async Task<MoneyAnswer> UpdateProfileAsync(long playerId, string name, string email, string address, IFormFile? picture)
    {
        name = name.Trim();
        email = email.Trim();
        address = address.Trim();
        // Measured after trimming, so a name made only of spaces is refused; 64 characters pass
        // and 65 do not.
        if (name.Length is 0 or > 64) return MoneyAnswer.Refused("Please enter a name of up to 64 characters.");
        if (email.Length > 128 || address.Length > 256) return MoneyAnswer.Refused("E-mail or address is too long.");
        PendingUpload? image = null;
        // A null image alone is not an error, since the picture is optional; only one that was
        // sent but could not be prepared is refused.
        if (picture != null && (image = await uploads.PrepareAsync(picture, "profile")) == null) return MoneyAnswer.Refused("Please choose a JPEG or PNG picture.");
        await database.WriteAsync(async db =>
        {
            // FirstAsync throws when no player has the id, so the caller must pass an existing
            // one.
            var player = await db.Players.FirstAsync(p => p.Id == playerId);
            player.Name = name;
            player.Email = email;
            player.Address = address;
            // Without a new picture the stored name stays, so editing only the text does not lose
            // the image.
            if (image != null) player.ProfileImage = image.Name;
            return true;
        });
        if (image != null) await uploads.KeepAsync(image);
        return MoneyAnswer.Done("Profile updated.");
    }

    /// <summary>The PAN card and both sides of the document, for review; a verified KYC stays as it is.</summary>
    public async Task<MoneyAnswer> SubmitKycAsync(long playerId, IFormFile? pan, IFormFile? front, IFormFile? back)
    {
        // Prepared in turn: the first picture that gives null stops the rest and refuses the whole
        // set.
        if (await uploads.PrepareAsync(pan, "kyc") is not { } panImage
            || await uploads.PrepareAsync(front, "kyc") is not { } frontImage
            || await uploads.PrepareAsync(back, "kyc") is not { } backImage)
            return MoneyAnswer.Refused("Please upload the PAN card and both sides of the document as JPEG or PNG pictures.");
        var accepted = await database.WriteAsync(async db =>
        {
            var player = await db.Players.FirstAsync(p => p.Id == playerId);
            // Read inside the write, next to the change it guards. Returning false leaves the
            // record untouched and skips KeepAsync below.
            if (player.KycStatus == KycStates.Verified) return false;
            player.KycPanImage = panImage.Name;
            player.KycFrontImage = frontImage.Name;
            player.KycBackImage = backImage.Name;
            // New pictures sent after a rejection also move the status back to submitted, ready
            // for another verdict.
            player.KycStatus = KycStates.Submitted;
            return true;
        });
        if (!accepted) return MoneyAnswer.Refused("Your KYC is already verified.");
        await uploads.KeepAsync(panImage, frontImage, backImage);
        return MoneyAnswer.Done("KYC submitted for review.");
    }

    /// <summary>A bank account with its passbook picture, pending until an operator verifies it.</summary>
    public async Task<MoneyAnswer> SubmitBankAsync(long playerId, BankDetails details, IFormFile? passbook)
    {
        var image = await uploads.PrepareAsync(passbook, "bank");
        if (image == null) return MoneyAnswer.Refused("Please select passbook image.");
        await database.WriteAsync(async db =>
        {
            var player = await db.Players.FirstAsync(p => p.Id == playerId);
            player.BankName = details.BankName;
            player.BranchName = details.BranchName;
            player.AccountNo = details.AccountNo;
            player.Ifsc = details.Ifsc;
            player.AccountImage = image.Name;
            // Set on each submission whatever the status was, so an account verified earlier needs
            // a new verdict once its details change.
            player.AccountStatus = KycStates.Pending;
            return true;
        });
        await uploads.KeepAsync(image);
        return MoneyAnswer.Done("Bank details submitted for review.");
    }
}
