/*
 * Posts the tables' forms with a bearer token and turns each outcome into figures. Both public
 * methods go through PostAsync and differ in path prefix and in the histogram that receives the
 * latency. A refusal or a caught failure is counted in the shared LoadFigures and comes back as
 * null instead of an exception, so a table can play on.
 */
using System.Diagnostics;
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Rummy.Web;
using Tessaravond.Bench.Rooms;

namespace Tessaravond.Bench.Server;

/// <summary>The tables' requests to the game-state server and the account API, each timed and checked for its "success" or "status".</summary>
internal sealed class LoadCalls(HttpClient http, LoadFigures figures)
{
    /// <summary>A game-state write and its answer; null when it was refused or failed.</summary>
    public Task<JsonNode?> GameStateAsync(string token, string path, RequestForm form) => PostAsync(token, "game-state/game/" + path, form, figures.GameState);

    public Task MoneyAsync(string token, string path, RequestForm form) => PostAsync(token, "api/" + path, form, figures.Money);

    private async Task<JsonNode?> PostAsync(string token, string path, RequestForm form, LatencyHistogram latency)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path)
        {
            Content = new FormUrlEncodedContent(form.Fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value))),
        };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        var start = Stopwatch.GetTimestamp();
        try
        {
            using var response = await http.SendAsync(request);
            var text = await response.Content.ReadAsStringAsync();
            // Taken before the answer is judged, so refused answers count in the latency, while
            // timeouts and broken connections do not.
            latency.Record(Stopwatch.GetElapsedTime(start).TotalSeconds);
            var answer = JsonNode.Parse(text);
            // The body decides, not the HTTP code. "status" is read only where "success" is
            // missing or null, so a false "success" beside a true "status" is a refusal.
            if ((answer?["success"] ?? answer?["status"])?.GetValue<bool>() == true) return answer;
            figures.Refuse($"{path}: {(int)response.StatusCode} {text}");
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or System.Text.Json.JsonException)
        {
            figures.Refuse($"{path}: {e.GetType().Name} {e.Message}");
        }
        return null;
    }
}
