/*
 * Turns the OTP, login and registration forms into calls on OtpService and SignInService. Each
 * handler parses the mobile number first and refuses an invalid one, so the services receive only
 * parsed numbers. Login and registration both finish in Signed, which gives clients one answer
 * shape with the token and player.
 */
using Tessaravond.Server.Auth;

namespace Tessaravond.Server.Api;

/// <summary>"send-whats-app-otp", "login" and "register": the only account routes without a bearer token.</summary>
public static class SignInEndpoints
{
    public static void Map(RouteGroupBuilder api)
    {
        api.MapPost("send-whats-app-otp", SendOtpAsync);
        api.MapPost("login", LoginAsync);
        api.MapPost("register", RegisterAsync);
    }

    private static async Task<IResult> SendOtpAsync(HttpContext context, FormFields form, OtpService otps)
    {
        var mobile = MobileNumber.TryParse(form.Text("mobile"));
        if (mobile == null) return Answer.Refuse("Please enter a valid mobile number.");
        // A connection without a remote address passes an empty string, so such requests all share
        // one address value.
        var address = context.Connection.RemoteIpAddress?.ToString() ?? "";
        if (!await otps.TrySendAsync(mobile, address)) return Answer.Refuse("Too many OTP requests. Please try again later.");
        return Answer.Ok(new { status = true, message = "OTP sent successfully." });
    }

    private static async Task<IResult> LoginAsync(FormFields form, SignInService signIn)
    {
        var mobile = MobileNumber.TryParse(form.Text("mobile"));
        if (mobile == null) return Answer.Refuse("Please enter a valid mobile number.");
        return Signed(await signIn.LoginAsync(mobile.Canonical, form.Text("otp")));
    }

    private static async Task<IResult> RegisterAsync(FormFields form, SignInService signIn)
    {
        var mobile = MobileNumber.TryParse(form.Text("mobile"));
        if (mobile == null) return Answer.Refuse("Please enter a valid mobile number.");
        // A blank code becomes null below, so that registration can tell "no code" from a code
        // that was entered.
        var referCode = form.Text("used_refer_code").Trim();
        // The OTP is passed exactly as posted, while the other form texts are trimmed and cut to a
        // maximum length.
        var registration = new Registration(
            mobile.Canonical,
            form.Text("otp"),
            Bounded(form.Text("name"), 64),
            Bounded(form.Text("email"), 128),
            Bounded(form.Text("address"), 256),
            Bounded(form.Text("device_type"), 32),
            Bounded(form.Text("device_id"), 128),
            referCode.Length == 0 ? null : Bounded(referCode, 16));
        return Signed(await signIn.RegisterAsync(registration));
    }

    /// <summary>
    /// Relies on each successful result carrying a Player. A refusal goes out as HTTP 200 with
    /// status false, the default of Refuse.
    /// </summary>
    private static IResult Signed(SignInResult result) => result.Success
        ? Answer.Ok(new { status = true, message = result.Message, token = result.Token, player = new { id = result.Player!.Id, name = result.Player.Name, mobile = result.Player.Mobile } })
        : Answer.Refuse(result.Message);

    /// <summary>
    /// Trims before measuring, so surrounding spaces never use up the limit: " abc " with length 3
    /// stays "abc".
    /// </summary>
    private static string Bounded(string text, int length)
    {
        var trimmed = text.Trim();
        return trimmed.Length <= length ? trimmed : trimmed[..length];
    }
}
