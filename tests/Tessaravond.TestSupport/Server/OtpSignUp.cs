using System.Text.Json.Nodes;
using Rummy.Auth;

namespace Tessaravond.TestSupport;

/// <summary>
/// A new player signed up the way a client does it, against a server that sends no messages and writes each code to
/// the outbox file in its data folder instead.
/// </summary>
public static class OtpSignUp
{
    /// <summary>The newest code the server at <paramref name="serverDataDir"/> sent to <paramref name="mobile"/>.</summary>
    public static string LatestCode(string serverDataDir, string mobile) =>
        LocalOtpOutbox.LatestCode(File.ReadAllText(Path.Combine(serverDataDir, "otp-outbox.txt")), mobile)
        ?? throw new InvalidOperationException("no code was sent to " + mobile);

    /// <summary>Asks for a code, registers with it and returns the player's id and bearer token.</summary>
    public static async Task<(long Id, string Token)> SignUpAsync(HttpClient http, string serverDataDir, string mobile, string? name = null)
    {
        (await http.PostAsync("api/send-whats-app-otp", Form(("mobile", mobile)))).Dispose();
        using var response = await http.PostAsync("api/register", Form(
            ("name", name ?? mobile[..6] + "XXXX"), ("email", mobile + "@example.test"), ("mobile", mobile), ("address", "Not Provided"),
            ("device_type", "android"), ("device_id", "n/a"), ("otp", LatestCode(serverDataDir, mobile))));
        var answer = JsonNode.Parse(await response.Content.ReadAsStringAsync());
        var token = answer?["token"]?.GetValue<string>() ?? throw new InvalidOperationException($"the sign-up of {mobile} was refused: {answer?.ToJsonString()}");
        return (answer!["player"]!["id"]!.GetValue<long>(), token);
    }

    private static FormUrlEncodedContent Form(params (string Key, string Value)[] fields) =>
        new(fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value)));
}
