namespace Rummy.Web;

/// <summary>
/// When the servers this client talks to can answer. A server started inside the app comes up beside the
/// window, so the first screen waits for it before it routes; a shared server is taken as ready.
/// </summary>
public sealed class ServerReadiness
{
    public Task Ready { get; set; } = Task.CompletedTask;
}
