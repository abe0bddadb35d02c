using System.Text.Json.Nodes;

namespace Rummy.Web;

/// <summary>A completed request: its outcome, its body text and, when the body is JSON, its tree.</summary>
public sealed class BackendResult
{
    public BackendResult(BackendOutcome outcome, string text, string error, JsonNode? json = null)
    {
        Outcome = outcome;
        Text = text;
        Error = error;
        Json = json;
    }

    public BackendOutcome Outcome { get; }

    public string Text { get; }

    /// <summary>The client's error text for a failed request; empty on success.</summary>
    public string Error { get; }

    public JsonNode? Json { get; }

    /// <summary>No answer, or an HTTP error status: account callers log it and stop without a toast.</summary>
    public bool IsFailure => Outcome is BackendOutcome.ConnectionError or BackendOutcome.ProtocolError;

    /// <summary>The account server's "status"; a missing or unreadable one is a refusal.</summary>
    public bool Status => !IsFailure && Json.Flag("status");

    /// <summary>The game-state server's "success".</summary>
    public bool Succeeded => !IsFailure && Json.Flag("success");

    public string Message => Json.Text("message");

    /// <summary>The body for the debug log with the values under the given keys removed.</summary>
    public string TextWithout(params string[] keys) => JsonTree.Parse(Text)?.Without(keys) ?? Text;
}
