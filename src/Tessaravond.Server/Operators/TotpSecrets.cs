using Microsoft.AspNetCore.DataProtection;
using OtpNet;

namespace Tessaravond.Server.Operators;

/// <summary>
/// The shared secrets of operators' authenticator apps: kept encrypted under the server's data-protection
/// keys, checked as RFC 6238 codes of 30 seconds allowing one step of clock drift each way.
/// </summary>
public sealed class TotpSecrets(IDataProtectionProvider protection, TimeProvider time)
{
    private readonly IDataProtector protector = protection.CreateProtector("Tessaravond.Operators.Totp");

    public (string Protected, string Base32) CreateSecret()
    {
        var key = KeyGeneration.GenerateRandomKey(20);
        return (protector.Protect(Convert.ToBase64String(key)), Base32Encoding.ToString(key));
    }

    public string Base32Of(string protectedSecret) => Base32Encoding.ToString(Key(protectedSecret));

    /// <summary>The time step the code belongs to, or null when it matches none near now.</summary>
    public long? StepOf(string protectedSecret, string code)
    {
        if (code.Length != 6 || !code.All(char.IsAsciiDigit)) return null;
        var totp = new Totp(Key(protectedSecret));
        return totp.VerifyTotp(time.GetUtcNow().UtcDateTime, code, out var step, VerificationWindow.RfcSpecifiedNetworkDelay) ? step : null;
    }

    public static string AuthenticatorUri(string issuer, string account, string base32) =>
        $"otpauth://totp/{Uri.EscapeDataString(issuer)}:{Uri.EscapeDataString(account)}?secret={base32}&issuer={Uri.EscapeDataString(issuer)}&digits=6&period=30";

    private byte[] Key(string protectedSecret) => Convert.FromBase64String(protector.Unprotect(protectedSecret));
}
