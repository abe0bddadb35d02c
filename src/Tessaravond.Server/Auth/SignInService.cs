/*
 * Signs players in by mobile number and one-time password. Login and registration each run as a
 * single write transaction, in which the OTP check, the new player, the bonus and the token commit
 * together or not at all. Both end in Issue, which adds the token row and returns its clear value.
 * Refusals are returned, not thrown, so that the transaction still commits the check that was used
 * up.
 */
using System.Security.Cryptography;
using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Data;
using Tessaravond.Server.Hosting;
using Tessaravond.Server.Money;

namespace Tessaravond.Server.Auth;

/// <summary>Login and registration: the OTP decides, then a fresh bearer token is issued.</summary>
public sealed class SignInService(Database database, OtpService otps, TokenService tokens, ServerSettings settings, TimeProvider time)
{
    /// <summary>
    /// 32 characters, leaving out I, O, 0 and 1, which are easily confused when a code is read or
    /// typed.
    /// </summary>
    private const string ReferAlphabet = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";

    public Task<SignInResult> LoginAsync(string mobile, string otp) => database.WriteAsync(async db =>
    {
        if (await otps.CheckAsync(db, mobile, otp) != OtpCheck.Accepted) return SignInResult.Refused("Invalid or expired OTP.");
        var player = await db.Players.FirstOrDefaultAsync(p => p.Mobile == mobile);
        // By now the code is spent, so a caller learns that a number is unregistered only after
        // proving control of it, and needs a new code to sign up.
        if (player == null) return SignInResult.Refused("This number is not registered. Please sign up.");
        return Issue(db, player);
    });

    public Task<SignInResult> RegisterAsync(Registration registration) => database.WriteAsync(async db =>
    {
        // A mistyped refer code is refused before the OTP is spent; whether the number is registered is told only after it.
        if (registration.UsedReferCode != null && !await db.Players.AnyAsync(p => p.ReferCode == registration.UsedReferCode))
            return SignInResult.Refused("Invalid refer code.");
        if (await otps.CheckAsync(db, registration.Mobile, registration.Otp) != OtpCheck.Accepted) return SignInResult.Refused("Invalid or expired OTP.");
        if (await db.Players.AnyAsync(p => p.Mobile == registration.Mobile)) return SignInResult.Refused("This number is already registered. Please log in.");
        var player = new PlayerRecord
        {
            Mobile = registration.Mobile,
            Name = registration.Name,
            Email = registration.Email,
            Address = registration.Address,
            DeviceType = registration.DeviceType,
            DeviceId = registration.DeviceId,
            UsedReferCode = registration.UsedReferCode,
            ReferCode = await UniqueReferCodeAsync(db),
            CreatedAt = time.GetUtcNow(),
        };
        db.Players.Add(player);
        // Saved early because the database assigns player.Id here, and the bonus and the token
        // both need it. The transaction is still open, so a later failure undoes the insert.
        await db.SaveChangesAsync();
        await CreditSignupBonusAsync(db, player);
        return Issue(db, player);
    });

    /// <summary>
    /// Only adds the token to the context; the row is written when WriteAsync saves and commits.
    /// The clear token exists just in this result, since the row holds its hash.
    /// </summary>
    private SignInResult Issue(AppDbContext db, PlayerRecord player)
    {
        db.AccessTokens.Add(tokens.NewToken(player.Id, out var clearToken));
        return SignInResult.Accepted(clearToken, player);
    }

    private async Task CreditSignupBonusAsync(AppDbContext db, PlayerRecord player)
    {
        var units = MoneyUnits.ToUnits(settings.SignupBonus);
        // A bonus setting of zero or less posts nothing and leaves no wallet entry.
        if (units <= 0) return;
        const string note = "Sign-up bonus";
        // The two amounts sum to zero: a bonus of 500 units takes 500 from the house account and
        // adds 500 to the player's deposit account.
        var posting = await new Ledger(db, time).PostAsync(
            new PostingRequest(PostingKinds.Bonus, note, player.Id),
            (AccountKeys.House, -units), (AccountKeys.Deposit(player.Id), units));
        db.WalletTransactions.Add(new WalletTransaction
        {
            PlayerId = player.Id,
            ClientTransactionId = "BONUS_" + player.Id,
            Kind = PostingKinds.Bonus,
            Type = "credit",
            Status = WalletStatuses.Success,
            Note = note,
            AmountUnits = units,
            Posting = posting,
            CreatedAt = time.GetUtcNow(),
        });
    }

    private static async Task<string> UniqueReferCodeAsync(AppDbContext db)
    {
        // Draws eight characters until no player holds the code. The unique index on ReferCode
        // still guards against another transaction taking the same code before this one commits.
        while (true)
        {
            var code = new string(Enumerable.Range(0, 8).Select(_ => ReferAlphabet[RandomNumberGenerator.GetInt32(ReferAlphabet.Length)]).ToArray());
            if (!await db.Players.AnyAsync(p => p.ReferCode == code)) return code;
        }
    }
}
