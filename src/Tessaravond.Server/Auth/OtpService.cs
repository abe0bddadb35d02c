/*
 * Issues login codes and checks them against stored challenges. TrySendAsync records a challenge
 * in its own write transaction and only then passes the code to the sender; CheckAsync later works
 * in a transaction its caller owns. Both rely on the OtpChallenges rows, which hold the code's
 * hash and also serve as the send history that the limits count.
 */
using System.Security.Cryptography;
using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Data;
using Tessaravond.Server.Hosting;

namespace Tessaravond.Server.Auth;

/// <summary>
/// Six-digit one-time passwords: sent to any well-formed number alike (registered or not), rate-limited
/// per number and per client address, stored salted and hashed, single use, with a limited number of checks.
/// </summary>
public sealed class OtpService(Database database, IOtpSender sender, ServerSettings settings, TimeProvider time, ILogger<OtpService> logger)
{
    /// <summary>
    /// False means only that a send limit was reached. A failed delivery is logged and still
    /// returns true, and its challenge stays valid and counted.
    /// </summary>
    public async Task<bool> TrySendAsync(MobileNumber mobile, string clientAddress)
    {
        // The upper bound is exclusive and D6 pads with zeros, so 42 becomes "000042" and meets
        // the six-digit check.
        var code = RandomNumberGenerator.GetInt32(0, 1_000_000).ToString("D6");
        // The code is drawn outside the transaction, so a write that is run again after a conflict
        // records the same code that is sent.
        var allowed = await database.WriteAsync(db => RecordChallengeAsync(db, mobile.Canonical, clientAddress, code));
        if (!allowed) return false;
        try
        {
            await sender.SendAsync(mobile, code, CancellationToken.None);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or TaskCanceledException or InvalidOperationException)
        {
            logger.LogWarning("OTP delivery to {Mobile} failed: {Error}", mobile.Canonical, e.Message);
        }
        return true;
    }

    /// <summary>Checks a code inside the caller's write transaction; a wrong code still uses up one check.</summary>
    public async Task<OtpCheck> CheckAsync(AppDbContext db, string mobile, string? code)
    {
        var now = time.GetUtcNow();
        var challenge = await db.OtpChallenges
            .Where(o => o.Mobile == mobile && !o.Used && o.ExpiresAt > now)
            .OrderByDescending(o => o.CreatedAt)
            .FirstOrDefaultAsync();
        if (challenge == null || challenge.Attempts >= settings.OtpMaxChecks) return OtpCheck.Refused;
        // Counted before the format and hash checks, so malformed input costs a check too. The
        // caller must commit even when the answer is Refused, or the count is lost.
        challenge.Attempts++;
        var typed = code?.Trim() ?? "";
        if (typed.Length != 6 || !typed.All(char.IsAsciiDigit)) return OtpCheck.Refused;
        if (!SecretHash.Matches(challenge.CodeHash, SecretHash.Salted(challenge.Salt, typed))) return OtpCheck.Refused;
        challenge.Used = true;
        return OtpCheck.Accepted;
    }

    private async Task<bool> RecordChallengeAsync(AppDbContext db, string mobile, string clientAddress, string code)
    {
        var now = time.GetUtcNow();
        var windowStart = now.AddMinutes(-settings.OtpWindowMinutes);
        var dayStart = now.AddDays(-1);
        var byNumber = db.OtpChallenges.Where(o => o.Mobile == mobile);
        var byAddress = db.OtpChallenges.Where(o => o.ClientAddress == clientAddress);
        // Used and expired rows count as well. With a limit of 3, three rows inside the window
        // refuse the fourth send.
        if (await byNumber.CountAsync(o => o.CreatedAt > windowStart) >= settings.OtpSendsPerWindow) return false;
        if (await byNumber.CountAsync(o => o.CreatedAt > dayStart) >= settings.OtpSendsPerDay) return false;
        if (await byAddress.CountAsync(o => o.CreatedAt > windowStart) >= settings.OtpSendsPerAddressPerWindow) return false;
        if (await byAddress.CountAsync(o => o.CreatedAt > dayStart) >= settings.OtpSendsPerAddressPerDay) return false;
        // Runs after the limits, so a refused send leaves the earlier code usable, while an
        // allowed one leaves only the newest.
        await db.OtpChallenges.Where(o => o.Mobile == mobile && !o.Used).ExecuteUpdateAsync(s => s.SetProperty(o => o.Used, true));
        var salt = RandomNumberGenerator.GetBytes(16);
        db.OtpChallenges.Add(new OtpChallenge
        {
            Mobile = mobile,
            ClientAddress = clientAddress,
            Salt = salt,
            CodeHash = SecretHash.Salted(salt, code),
            CreatedAt = now,
            ExpiresAt = now.AddMinutes(settings.OtpLifetimeMinutes),
        });
        return true;
    }
}
