using System.Net.Sockets;

namespace Tessaravond.TestSupport;

/// <summary>
/// The balanced address in front of a cluster's nodes, as a proxy without client affinity gives it: each request goes
/// to the next node in turn, whatever node the URL names, and a node that refuses the connection (a dead one) is
/// passed over. A request a node took and then lost is not sent again, as a proxy does not resend a post. It runs
/// beneath a game client's requests, whose own continuations wait for the client's next frame, so it never resumes on
/// the client's context.
/// </summary>
public sealed class BalancedNodes(IReadOnlyList<Uri> nodes) : DelegatingHandler(new SocketsHttpHandler())
{
    private int next;

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var path = request.RequestUri!.PathAndQuery;
        var first = Interlocked.Increment(ref next);
        for (var tried = 0; ; tried++)
        {
            request.RequestUri = new Uri(nodes[(first + tried) % nodes.Count], path);
            try
            {
                return await base.SendAsync(request, cancellationToken).ConfigureAwait(false);
            }
            catch (HttpRequestException e) when (e.InnerException is SocketException { SocketErrorCode: SocketError.ConnectionRefused } && tried + 1 < nodes.Count)
            {
            }
        }
    }
}
