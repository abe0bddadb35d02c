using System.Net.NetworkInformation;
using Tessaravond.Engine;

namespace Tessaravond.Desktop;

/// <summary>
/// Network reachability as the operating system reports it: an interface other than loopback is up. The answer is
/// kept from the system's change notices, so reading it every frame costs nothing. A server on this machine is always reachable.
/// </summary>
public sealed class OsNetworkReachability : INetworkReachability, IDisposable
{
    private readonly bool serverIsLocal;
    private volatile bool available;

    public OsNetworkReachability(bool serverIsLocal)
    {
        this.serverIsLocal = serverIsLocal;
        available = NetworkInterface.GetIsNetworkAvailable();
        NetworkChange.NetworkAvailabilityChanged += OnAvailabilityChanged;
        NetworkChange.NetworkAddressChanged += OnAddressChanged;
    }

    public bool IsReachable => serverIsLocal || available;

    private void OnAvailabilityChanged(object? sender, NetworkAvailabilityEventArgs e) => available = e.IsAvailable;

    private void OnAddressChanged(object? sender, EventArgs e) => available = NetworkInterface.GetIsNetworkAvailable();

    public void Dispose()
    {
        NetworkChange.NetworkAvailabilityChanged -= OnAvailabilityChanged;
        NetworkChange.NetworkAddressChanged -= OnAddressChanged;
    }
}
