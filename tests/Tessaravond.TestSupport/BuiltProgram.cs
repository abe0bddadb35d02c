using System.Diagnostics;

namespace Tessaravond.TestSupport;

/// <summary>How to start one of the solution's programs built beside the running one (the server, the desktop app) as a child process.</summary>
public static class BuiltProgram
{
    /// <summary>
    /// The start of <paramref name="assembly"/> under the dotnet host with its output redirected; with
    /// <paramref name="virtualDisplayWhenNone"/> a Linux process without a display gets a virtual one to draw into.
    /// </summary>
    public static ProcessStartInfo StartInfo(string assembly, IEnumerable<string> arguments, bool virtualDisplayWhenNone = false)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var needsDisplay = virtualDisplayWhenNone && OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        var start = new ProcessStartInfo(needsDisplay ? "xvfb-run" : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (needsDisplay)
            foreach (var argument in new[] { "-a", "-s", "-screen 0 1280x1024x24", dotnet }) start.ArgumentList.Add(argument);
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, assembly));
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        return start;
    }
}
