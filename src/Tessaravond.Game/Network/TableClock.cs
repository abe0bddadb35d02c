using Rummy.Web;
using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Rummy.Network;

/// <summary>The client's wall clock, injected through its request session so tests fix the time.</summary>
public static class TableClock
{
    public static DateTime LocalNow => ClientContext.Current.Service<BackendSession>().Time.GetLocalNow().DateTime;
}
