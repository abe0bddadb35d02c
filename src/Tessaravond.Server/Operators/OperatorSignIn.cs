/*
 * Takes an operator from a one-time set-up link to a signed-in session, with the account row as
 * the shared state. OpenSetupAsync finds the account by the hash of its link token and makes the
 * authenticator secret; CompleteSetupAsync needs that secret, so the link must be opened before it
 * can be completed. Completion stores the password hash and clears the token hash, which ends the
 * link. SignInAsync then judges password and code together and keeps the failure count, lock time
 * and last used time step. IsActiveAsync reads the account again for operators who are already
 * signed in.
 */
using Microsoft.AspNetCore.Identity;
using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Auth;
using Tessaravond.Server.Data;
using Tessaravond.Server.Hosting;

namespace Tessaravond.Server.Operators;

/// <summary>
/// The console's set-up and sign-in: a one-time link leads to a password and an authenticator code; sign-in
/// needs both, refuses a code used before, and locks the account for a while after repeated failures.
/// </summary>
public sealed class OperatorSignIn(Database database, ServerSettings settings, TotpSecrets secrets, TimeProvider time)
{
    public const int MinimumPasswordLength = 12;

    private static readonly PasswordHasher<OperatorAccount> Hasher = new();
    /// <summary>
    /// Computed once and owned by no account, so that SignInAsync has a real hash to verify against
    /// when it refuses a name.
    /// </summary>
    private static readonly string UnknownAccountHash = Hasher.HashPassword(new OperatorAccount(), "no account has this password");
    private readonly AuditLog audit = new(time);

    /// <summary>The operator a set-up link belongs to, with the authenticator secret to show; made on the first visit.</summary>
    public Task<OperatorSetup?> OpenSetupAsync(string token) => database.WriteAsync(async db =>
    {
        var account = await SetupAccountAsync(db, token);
        if (account == null) return null;
        // The secret is made once and then kept, so reloading the link shows the same one and an
        // app enrolled on an earlier visit still matches.
        if (account.ProtectedTotpSecret == null) account.ProtectedTotpSecret = secrets.CreateSecret().Protected;
        var base32 = secrets.Base32Of(account.ProtectedTotpSecret);
        return new OperatorSetup(account.Name, account.Role, base32, TotpSecrets.AuthenticatorUri("Tessaravond", account.Name, base32));
    });

    public Task<string?> CompleteSetupAsync(string token, string password, string confirmation, string code) => database.WriteAsync(async db =>
    {
        var account = await SetupAccountAsync(db, token);
        // Covers an unknown, used or expired link, and also an account whose secret OpenSetupAsync
        // has not made yet.
        if (account?.ProtectedTotpSecret == null) return "This set-up link is not valid any more. Ask for a new one.";
        if (password.Length < MinimumPasswordLength) return $"Choose a password of at least {MinimumPasswordLength} characters.";
        if (password != confirmation) return "The two passwords differ.";
        if (secrets.StepOf(account.ProtectedTotpSecret, code) is not { } step) return "The code does not match. Check the authenticator's time and try again.";
        account.PasswordHash = Hasher.HashPassword(account, password);
        // Recording the step spends this code: SignInAsync wants a higher step, so the first
        // sign-in needs a later code.
        account.LastTotpStep = step;
        // Makes the link single use; IsActiveAsync also counts the account as active only while
        // this is null.
        account.SetupTokenHash = null;
        account.SetupExpiresAt = null;
        audit.Append(db, account.Name, "operator set up", OperatorEnrolment.Target(account.Name), "set-up pending", "active");
        return (string?)null;
    });

    public Task<SignInOutcome> SignInAsync(string name, string password, string code) => database.WriteAsync(async db =>
    {
        var now = time.GetUtcNow();
        var account = await db.Operators.FirstOrDefaultAsync(o => o.Name == name);
        if (account == null || !account.IsSetUp || account.Disabled)
        {
            // The same work and answer as a wrong password, so names cannot be told apart.
            Hasher.VerifyHashedPassword(new OperatorAccount(), UnknownAccountHash, password);
            return SignInOutcome.Refused(Wrong);
        }
        // Checked before the password, so attempts during a lock neither count nor extend it. A
        // null LockedUntil compares as false and lets the attempt go on.
        if (account.LockedUntil > now) return SignInOutcome.Refused(Locked);
        var passwordOk = Hasher.VerifyHashedPassword(account, account.PasswordHash!, password) != PasswordVerificationResult.Failed;
        var step = secrets.StepOf(account.ProtectedTotpSecret!, code);
        // One branch and one message for all three failures, so the reply does not tell which part
        // was wrong. A step equal to the last one is a reused code: after step 100 only 101 or
        // later passes.
        if (!passwordOk || step == null || step <= account.LastTotpStep)
        {
            account.FailedSignIns++;
            // With a limit of 5, failures 1 to 4 return here; the fifth resets the count and sets
            // the lock, so a full set of attempts is available once the lock ends.
            if (account.FailedSignIns < settings.OperatorSignInAttempts) return SignInOutcome.Refused(Wrong);
            account.FailedSignIns = 0;
            account.LockedUntil = now.AddMinutes(settings.OperatorLockoutMinutes);
            audit.Append(db, account.Name, "operator locked", OperatorEnrolment.Target(account.Name), "active", "locked", $"{settings.OperatorSignInAttempts} failed sign-ins");
            return SignInOutcome.Refused(Locked);
        }
        account.FailedSignIns = 0;
        account.LockedUntil = null;
        account.LastTotpStep = step.Value;
        return SignInOutcome.Accepted(account.Name, account.Role);
    });

    /// <summary>Whether a signed-in operator still holds that role: a disabled or renewed account ends its sessions.</summary>
    public Task<bool> IsActiveAsync(string name, string role) =>
        database.ReadAsync(db => db.Operators.AnyAsync(o => o.Name == name && o.Role == role && !o.Disabled && o.SetupTokenHash == null && o.PasswordHash != null));

    private const string Wrong = "The name, password or code is wrong.";

    private const string Locked = "Too many failed sign-ins: this account is locked for a while.";

    private async Task<OperatorAccount?> SetupAccountAsync(AppDbContext db, string token)
    {
        if (token.Length != 64) return null;
        var hash = SecretHash.Of(token);
        var account = await db.Operators.FirstOrDefaultAsync(o => o.SetupTokenHash == hash && !o.Disabled);
        // A missing account or a null expiry compares as false, so both give null, just as an
        // expired link does.
        return account?.SetupExpiresAt > time.GetUtcNow() ? account : null;
    }
}

public sealed record OperatorSetup(string Name, string Role, string Secret, string AuthenticatorUri);

/// <summary>
/// Name and Role are filled only on acceptance, Message only on refusal, so check Ok before using
/// them.
/// </summary>
public sealed record SignInOutcome(bool Ok, string Message, string Name, string Role)
{
    public static SignInOutcome Accepted(string name, string role) => new(true, "", name, role);

    public static SignInOutcome Refused(string message) => new(false, message, "", "");
}
