/*
 * Samples a process's running CPU total and current memory, so a caller gets CPU use by
 * subtracting two samples.
 */
using System.Globalization;

namespace Tessaravond.Bench.Rooms;

/// <summary>CPU seconds and resident memory of a process, read from /proc.</summary>
internal readonly record struct ProcessUsage(double CpuSeconds, double ResidentMegabytes)
{
    public static ProcessUsage Of(int processId)
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{processId}/stat");
            // The process name may itself hold spaces or brackets, so splitting starts after the
            // last one; user and system ticks are then fields 11 and 12.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
            var rssLine = File.ReadLines($"/proc/{processId}/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
            var rssKb = double.Parse(rssLine.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
            return new ProcessUsage(ticks / 100.0, rssKb / 1024);
        }
        catch (Exception e) when (e is IOException or FormatException or InvalidOperationException or IndexOutOfRangeException)
        {
            // A process that has gone reads as zeros.
            return default;
        }
    }
}
