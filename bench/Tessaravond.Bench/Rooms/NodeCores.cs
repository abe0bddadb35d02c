using System.Globalization;

namespace Tessaravond.Bench.Rooms;

/// <summary>
/// Which cores each server node runs on. On one machine several nodes only stand for several machines when
/// each has its own share of the cores; the generator runs on whatever cores it was started on (taskset).
/// </summary>
internal static class NodeCores
{
    /// <summary>The machine's cores, whatever this process may use.</summary>
    public static int MachineCores { get; } = ReadOnline();

    /// <summary>Node i's cores as a taskset list, "i*K" to "i*K+K-1"; null when unpinned or when the nodes do not fit.</summary>
    public static string[]? Plan(int nodes, int coresPerNode)
    {
        if (coresPerNode <= 0 || nodes * coresPerNode > MachineCores) return null;
        return [.. Enumerable.Range(0, nodes).Select(n => string.Create(CultureInfo.InvariantCulture, $"{n * coresPerNode}-{(n + 1) * coresPerNode - 1}"))];
    }

    public static string Describe(string[]? plan)
    {
        var generator = $"generator_cores={Environment.ProcessorCount} ({GeneratorList()})";
        if (plan == null) return $"pinning: none, every node may use all {MachineCores} cores; {generator}";
        return "pinning: " + string.Join(' ', plan.Select((cores, n) => $"node{n + 1}={cores}")) + $" {generator}";
    }

    private static string GeneratorList() =>
        File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("Cpus_allowed_list:", StringComparison.Ordinal))?.Split(':')[1].Trim() ?? "?";

    /// <summary>Counts the cores in the system's online list, such as "0-14".</summary>
    private static int ReadOnline()
    {
        var online = File.ReadAllText("/sys/devices/system/cpu/online").Trim();
        return online.Split(',').Sum(range => range.Split('-') is [var first, var last]
            ? int.Parse(last, CultureInfo.InvariantCulture) - int.Parse(first, CultureInfo.InvariantCulture) + 1
            : 1);
    }
}
