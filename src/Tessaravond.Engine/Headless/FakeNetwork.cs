/*
 * Reports the network as reachable until a test clears the flag.
 */
namespace Tessaravond.Engine;

public sealed class FakeNetwork : INetworkReachability
{
    public bool IsReachable { get; set; } = true;
}
