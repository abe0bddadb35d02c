namespace Tessaravond.Bench;

/// <summary>The machine's load, printed with every figure because other work shares these cores.</summary>
public static class Machine
{
    public static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
}
