namespace Rummy.Web;

/// <summary>
/// Sends one client's requests over its own HttpClient and classifies what comes back. Nothing here
/// throws: a request that fails in any way ends as a <see cref="BackendResult"/> with its outcome.
/// </summary>
public sealed class BackendClient
{
    private const string AuthorizationHeader = "Authorization";

    public BackendClient(HttpClient http)
    {
        Http = http;
    }

    public HttpClient Http { get; }

    /// <summary>Posts a form; a null token sends no "Authorization" header at all.</summary>
    public Task<BackendResult> PostAsync(string url, RequestForm form, string? bearerToken) =>
        SendAsync(HttpMethod.Post, url, form, bearerToken);

    public Task<BackendResult> GetAsync(string url, string? bearerToken) =>
        SendAsync(HttpMethod.Get, url, null, bearerToken);

    /// <summary>Downloads raw bytes (pictures) with no header; null when the download failed.</summary>
    public async Task<(BackendResult Result, byte[]? Bytes)> DownloadAsync(string url)
    {
        try
        {
            using var response = await Http.GetAsync(url).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return (ProtocolError(response, ""), null);
            var bytes = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            return (new BackendResult(BackendOutcome.Success, "", ""), bytes);
        }
        catch (Exception e) when (IsConnectionFailure(e))
        {
            return (new BackendResult(BackendOutcome.ConnectionError, "", e.Message), null);
        }
    }

    private async Task<BackendResult> SendAsync(HttpMethod method, string url, RequestForm? form, string? bearerToken)
    {
        try
        {
            using var request = new HttpRequestMessage(method, url) { Content = form?.ToContent() };
            if (bearerToken != null) request.Headers.TryAddWithoutValidation(AuthorizationHeader, "Bearer " + bearerToken);
            using var response = await Http.SendAsync(request).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            return response.IsSuccessStatusCode ? Answer(text) : ProtocolError(response, text);
        }
        catch (Exception e) when (IsConnectionFailure(e))
        {
            return new BackendResult(BackendOutcome.ConnectionError, "", e.Message);
        }
    }

    private static BackendResult Answer(string text)
    {
        var json = JsonTree.Parse(text);
        return json == null
            ? new BackendResult(BackendOutcome.DataProcessingError, text, "The answer is not JSON")
            : new BackendResult(BackendOutcome.Success, text, "", json);
    }

    private static BackendResult ProtocolError(HttpResponseMessage response, string text) =>
        new(BackendOutcome.ProtocolError, text, $"HTTP/{response.Version} {(int)response.StatusCode} {response.ReasonPhrase}");

    private static bool IsConnectionFailure(Exception e) =>
        e is HttpRequestException or TaskCanceledException or IOException or InvalidOperationException or UriFormatException;
}
