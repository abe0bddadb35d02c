/*
 * Builds the pooled clients and bearer requests the benchmarks send, posts forms that must
 * succeed, and picks percentiles from sorted samples.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text.Json.Nodes;

namespace Tessaravond.Bench;

/// <summary>The benchmarks' own client of the account API and the game-state server: authorised posts and percentiles.</summary>
public static class BenchHttp
{
    /// <summary>
    /// Two connections per client, 128 for 64, so requests do not queue for a socket and add that
    /// wait to the latency.
    /// </summary>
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
        // Needs a 200 and a true "status", or a true "success" when "status" is absent; a 200
        // carrying a false status still throws.
        if (response.StatusCode != HttpStatusCode.OK || (answer?["status"] ?? answer?["success"])?.GetValue<bool>() != true)
            throw new InvalidOperationException($"{path} answered {(int)response.StatusCode}: {answer?.ToJsonString()}");
        return answer!;
    }

    /// <summary>
    /// Expects ascending order. The index is rounded down and capped at the last: 250 samples at
    /// 0.99 read index 247.
    /// </summary>
    public static double Percentile(double[] sorted, double p) => sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
}
