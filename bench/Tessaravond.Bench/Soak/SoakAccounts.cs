using System.Globalization;
using System.Text.Json.Nodes;
using Rummy;
using Tessaravond.Engine;

namespace Tessaravond.Bench.Soak;

/// <summary>
/// Signs each client's player up through the account API and leaves its token and id in the client's data folder,
/// so the desktop client starts signed in against the shared server, whose codes it cannot read.
/// </summary>
internal static class SoakAccounts
{
    public static async Task SignUpAsync(HttpClient http, string serverDataDir, string mobile, string clientDataDir)
    {
        (await http.PostAsync("api/send-whats-app-otp", Form(("mobile", mobile)))).Dispose();
        var otp = File.ReadLines(Path.Combine(serverDataDir, "otp-outbox.txt")).Last(l => l.StartsWith(mobile + " ", StringComparison.Ordinal)).Split(' ')[1];
        using var answer = await http.PostAsync("api/register", Form(
            ("name", "Soak" + mobile[^4..]), ("email", mobile + "@soak.test"), ("mobile", mobile), ("address", "Not Provided"),
            ("device_type", "android"), ("device_id", "soak"), ("otp", otp)));
        var json = JsonNode.Parse(await answer.Content.ReadAsStringAsync());
        var token = json?["token"]?.GetValue<string>() ?? throw new InvalidOperationException("sign-up of " + mobile + " was refused");
        var settings = new SettingsStore(clientDataDir);
        settings.SetString("token", token);
        settings.SetString(LocalPlayer.IdKey, json!["player"]!["id"]!.GetValue<long>().ToString(CultureInfo.InvariantCulture));
    }

    public static async Task WaitUntilAnsweringAsync(HttpClient http, TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        while (true)
        {
            try
            {
                (await http.GetAsync("")).Dispose();
                return;
            }
            catch (HttpRequestException) when (DateTime.UtcNow < deadline)
            {
                await Task.Delay(250);
            }
        }
    }

    private static FormUrlEncodedContent Form(params (string Key, string Value)[] fields) =>
        new(fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value)));
}
