using System.Net;
using System.Net.Http.Headers;
using System.Text.Json.Nodes;

namespace Tessaravond.Bench;

/// <summary>The benchmarks' own client of the account API and the game-state server: sign-up, authorised posts, percentiles.</summary>
public static class BenchHttp
{
    public static HttpClient NewClient(Uri baseAddress, int clients) =>
        new(new SocketsHttpHandler { MaxConnectionsPerServer = clients * 2, PooledConnectionLifetime = TimeSpan.FromMinutes(10) }) { BaseAddress = baseAddress };

    public static HttpRequestMessage Authorised(HttpMethod method, string path, string token)
    {
        var request = new HttpRequestMessage(method, path);
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        return request;
    }

    /// <summary>A form post that must answer success, and its answer; anything else ends the benchmark.</summary>
    public static async Task<JsonNode> Post(HttpClient http, string token, string path, params (string Key, string Value)[] fields)
    {
        using var request = Authorised(HttpMethod.Post, path, token);
        request.Content = new FormUrlEncodedContent(fields.Select(f => new KeyValuePair<string, string>(f.Key, f.Value)));
        using var response = await http.SendAsync(request);
        var answer = JsonNode.Parse(await response.Content.ReadAsStringAsync());
        if (response.StatusCode != HttpStatusCode.OK || (answer?["status"] ?? answer?["success"])?.GetValue<bool>() != true)
            throw new InvalidOperationException($"{path} answered {(int)response.StatusCode}: {answer?.ToJsonString()}");
        return answer!;
    }

    /// <summary>Signs a new player up with the code the embedded server wrote to its outbox.</summary>
    public static async Task<(long Id, string Token)> SignUpAsync(HttpClient http, string dataDir, string mobile)
    {
        (await http.PostAsync("api/send-whats-app-otp", new FormUrlEncodedContent([new("mobile", mobile)]))).Dispose();
        var otp = File.ReadLines(Path.Combine(dataDir, "otp-outbox.txt")).Last(l => l.StartsWith(mobile + " ", StringComparison.Ordinal)).Split(' ')[1];
        using var answer = await http.PostAsync("api/register", new FormUrlEncodedContent([
            new("name", mobile[..6] + "XXXX"), new("email", mobile + "@bench.test"), new("mobile", mobile), new("address", "Not Provided"),
            new("device_type", "android"), new("device_id", "n/a"), new("otp", otp)]));
        var json = JsonNode.Parse(await answer.Content.ReadAsStringAsync())!;
        return (json["player"]!["id"]!.GetValue<long>(), json["token"]!.GetValue<string>());
    }

    public static double Percentile(double[] sorted, double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
}
