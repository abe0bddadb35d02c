/*
 * Tells a client whether the network can be reached.
 */
namespace Tessaravond.Engine;

public interface INetworkReachability
{
    bool IsReachable { get; }
}
