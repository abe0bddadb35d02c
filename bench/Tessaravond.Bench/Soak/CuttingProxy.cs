using System.Net;
using System.Net.Sockets;

namespace Tessaravond.Bench.Soak;

/// <summary>
/// A loopback TCP relay in front of the server for one client. While cut, every relayed connection is
/// closed and new ones are refused, as when the client's network goes away.
/// </summary>
internal sealed class CuttingProxy : IAsyncDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly IPEndPoint target;
    private readonly List<TcpClient> open = [];
    private readonly CancellationTokenSource stopping = new();
    private readonly Task accepting;
    private volatile bool cut;

    public CuttingProxy(IPEndPoint target)
    {
        this.target = target;
        listener.Start();
        accepting = AcceptLoop();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public int Cuts { get; private set; }

    /// <summary>Closes every connection now and refuses new ones until <see cref="Restore"/>.</summary>
    public void Cut()
    {
        cut = true;
        Cuts++;
        lock (open)
        {
            foreach (var client in open) client.Dispose();
            open.Clear();
        }
    }

    public void Restore() => cut = false;

    private async Task AcceptLoop()
    {
        while (!stopping.IsCancellationRequested)
        {
            TcpClient incoming;
            try { incoming = await listener.AcceptTcpClientAsync(stopping.Token); }
            catch (Exception) when (stopping.IsCancellationRequested) { return; }
            if (cut) incoming.Dispose();
            else _ = RelayAsync(incoming);
        }
    }

    private async Task RelayAsync(TcpClient incoming)
    {
        using var outgoing = new TcpClient();
        try
        {
            await outgoing.ConnectAsync(target, stopping.Token);
            Track(incoming, outgoing);
            var up = incoming.GetStream().CopyToAsync(outgoing.GetStream(), stopping.Token);
            var down = outgoing.GetStream().CopyToAsync(incoming.GetStream(), stopping.Token);
            await Task.WhenAny(up, down);
        }
        catch (Exception) { /* a cut or either side closing ends the relay */ }
        finally
        {
            Untrack(incoming, outgoing);
            incoming.Dispose();
        }
    }

    private void Track(params TcpClient[] clients)
    {
        lock (open) open.AddRange(clients);
    }

    private void Untrack(params TcpClient[] clients)
    {
        lock (open) foreach (var client in clients) open.Remove(client);
    }

    public async ValueTask DisposeAsync()
    {
        await stopping.CancelAsync();
        listener.Stop();
        await accepting;
        Cut();
        stopping.Dispose();
    }
}
