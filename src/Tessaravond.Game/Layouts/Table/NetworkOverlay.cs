using Tessaravond.Engine;

namespace Rummy.Layouts.Table;

/// <summary>Shows the table's no-network notice for as long as the device reports no network, and hides it when the network returns.</summary>
public sealed class NetworkOverlay : Component
{
    public Node? overlay;
    private bool wasReachable = true;

    public override void Update(double dt)
    {
        var reachable = ClientContext.Current.Device.Network.IsReachable;
        if (reachable == wasReachable || overlay == null || overlay.IsDestroyed) return;
        wasReachable = reachable;
        overlay.SetActive(!reachable);
        if (!reachable) overlay.SetAsLastSibling();
    }
}
