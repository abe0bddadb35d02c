/*
 * The outcome of a code check; all causes of refusal share one value.
 */
namespace Tessaravond.Server.Auth;

public enum OtpCheck
{
    Accepted,
    Refused,
}
