/*
 * Runs child programs and copies both output streams of each, line by line, into one file.
 * RunToEndAsync builds on Start and waits for the exit code, while a caller that uses Start
 * directly owns the process and ends it with Stop.
 */
using System.Diagnostics;
using Tessaravond.TestSupport;

namespace Tessaravond.Bench.Soak;

/// <summary>Starts the built server and desktop assemblies that sit beside the bench, each with its output kept in a file.</summary>
internal static class SoakProcesses
{
    public static Process Start(string assembly, IEnumerable<string> arguments, string outputFile)
    {
        var process = Process.Start(BuiltProgram.StartInfo(assembly, arguments)) ?? throw new InvalidOperationException(assembly + " did not start");
        var output = new StreamWriter(outputFile) { AutoFlush = true };
        // The two streams can raise their events at the same time on different threads, so both go
        // through Write, which locks the shared writer.
        process.OutputDataReceived += (_, e) => Write(output, e.Data);
        process.ErrorDataReceived += (_, e) => Write(output, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    public static async Task<int> RunToEndAsync(string assembly, IEnumerable<string> arguments, string outputFile)
    {
        using var process = Start(assembly, arguments, outputFile);
        await process.WaitForExitAsync();
        return process.ExitCode;
    }

    public static void Stop(Process process)
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
    }

    private static void Write(StreamWriter output, string? line)
    {
        // Null marks the end of a stream; an empty line arrives as an empty string and is kept.
        if (line == null) return;
        lock (output) output.WriteLine(line);
    }
}
