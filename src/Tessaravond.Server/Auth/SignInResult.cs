/*
 * Carries the answer to a login or registration: success brings a token and player, refusal only a
 * message with both null.
 */
using Tessaravond.Server.Data;

namespace Tessaravond.Server.Auth;

public sealed record SignInResult(bool Success, string Message, string? Token, PlayerRecord? Player)
{
    public static SignInResult Refused(string message) => new(false, message, null, null);

    public static SignInResult Accepted(string token, PlayerRecord player) => new(true, "Success", token, player);
}
