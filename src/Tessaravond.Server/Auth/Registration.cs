/*
 * Carries the sign-up details to RegisterAsync; a null UsedReferCode skips the refer code check.
 */
namespace Tessaravond.Server.Auth;

public sealed record Registration(string Mobile, string Otp, string Name, string Email, string Address, string DeviceType, string DeviceId, string? UsedReferCode);
