using System.Globalization;

namespace Tessaravond.Bench.Rooms;

/// <summary>This process's garbage collections and the time they stopped it, counted from its start.</summary>
internal readonly record struct GcPauses(int Collections, double PauseMs)
{
    public static GcPauses Now() => new(GC.CollectionCount(0), GC.GetTotalPauseDuration().TotalMilliseconds);

    public GcPauses Since(GcPauses earlier) => new(Collections - earlier.Collections, PauseMs - earlier.PauseMs);

    /// <summary>A full compacting collection, so that what setting up left behind is not collected while the load is measured.</summary>
    public static GcPauses Settle()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        return Now();
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Collections} {PauseMs:F1}");

    public static GcPauses Parse(string collections, string pauseMs) =>
        new(int.Parse(collections, CultureInfo.InvariantCulture), double.Parse(pauseMs, CultureInfo.InvariantCulture));
}
