using System.Globalization;
using Rummy;
using Tessaravond.Engine;
using Tessaravond.TestSupport;

namespace Tessaravond.Bench.Soak;

/// <summary>
/// Signs each client's player up through the account API and leaves its token and id in the client's data folder,
/// so the desktop client starts signed in against the shared server, whose codes it cannot read.
/// </summary>
internal static class SoakAccounts
{
    public static async Task SignUpAsync(HttpClient http, string serverDataDir, string mobile, string clientDataDir)
    {
        var (id, token) = await OtpSignUp.SignUpAsync(http, serverDataDir, mobile, "Soak" + mobile[^4..]);
        var settings = new SettingsStore(clientDataDir);
        settings.SetString("token", token);
        settings.SetString(LocalPlayer.IdKey, id.ToString(CultureInfo.InvariantCulture));
    }

    public static async Task WaitUntilAnsweringAsync(HttpClient http, TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        while (true)
        {
            try
            {
                (await http.GetAsync("")).Dispose();
                // Any HTTP response will do, even an error status, since it shows the server is
                // listening. Failed connections are retried every 250 ms until the deadline, after
                // which the exception goes to the caller.
                return;
            }
            catch (HttpRequestException) when (DateTime.UtcNow < deadline)
            {
                await Task.Delay(250);
            }
        }
    }
}
