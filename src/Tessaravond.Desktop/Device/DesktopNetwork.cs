using System.Net.NetworkInformation;
using Tessaravond.Engine;

namespace Tessaravond.Desktop;

/// <summary>A server on this machine is always reachable; a shared one needs a network interface that is up.</summary>
public sealed class DesktopNetwork(bool serverIsLocal) : INetworkReachability
{
    public bool IsReachable => serverIsLocal || NetworkInterface.GetIsNetworkAvailable();
}
