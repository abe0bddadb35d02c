namespace Tessaravond.Server.Auth;

/// <summary>Delivers a one-time password to a mobile number.</summary>
public interface IOtpSender
{
    Task SendAsync(MobileNumber mobile, string code, CancellationToken cancellation);
}
