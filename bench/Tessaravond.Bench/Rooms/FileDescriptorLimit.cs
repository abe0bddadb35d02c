using System.Runtime.InteropServices;

namespace Tessaravond.Bench.Rooms;

/// <summary>Raises this process's open-file limit, since every connection is a socket.</summary>
internal static class FileDescriptorLimit
{
    private const int ResourceOpenFiles = 7;

    [StructLayout(LayoutKind.Sequential)]
    private struct ResourceLimit
    {
        public ulong Current;
        public ulong Maximum;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int getrlimit(int resource, out ResourceLimit limit);

    [DllImport("libc", SetLastError = true)]
    private static extern int setrlimit(int resource, ref ResourceLimit limit);

    /// <summary>Asks for <paramref name="wanted"/> (root may go past the hard limit); answers the limit now in force.</summary>
    public static ulong RaiseTo(ulong wanted)
    {
        if (!OperatingSystem.IsLinux() || getrlimit(ResourceOpenFiles, out var limit) != 0) return 0;
        var raised = new ResourceLimit { Current = wanted, Maximum = Math.Max(wanted, limit.Maximum) };
        if (setrlimit(ResourceOpenFiles, ref raised) != 0)
        {
            raised = new ResourceLimit { Current = Math.Min(wanted, limit.Maximum), Maximum = limit.Maximum };
            setrlimit(ResourceOpenFiles, ref raised);
        }
        return getrlimit(ResourceOpenFiles, out limit) == 0 ? limit.Current : 0;
    }
}
