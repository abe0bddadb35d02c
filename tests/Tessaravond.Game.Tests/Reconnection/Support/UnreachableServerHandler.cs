namespace Tessaravond.Game.Tests.Reconnection.Support;

/// <summary>An HTTP handler for a client whose requests never reach a server.</summary>
public sealed class UnreachableServerHandler : HttpMessageHandler
{
    protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
        Task.FromException<HttpResponseMessage>(new HttpRequestException("connection refused"));
}
